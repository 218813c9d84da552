/*
 * Checks how cloning treats the fields of a component. References to objects inside the cloned
 * tree must lead to their clones, references to outside objects stay as they are, and collections
 * must be new instances so that template and clone do not share them. One test fills a Holder with
 * an inner and an outside transform in each kind of container. The other clones a component that
 * requires another and checks both the number and the order of components.
 */
using System;
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Tests.Engine.Core;

/// <summary>What a clone's copied fields point at: objects of the cloned tree become their clones, others stay.</summary>
public sealed class ObjectClonerTests
{
    public struct Slot
    {
        public Transform? Target;
        public int Count;
        /// <summary>
        /// Copying the struct copies only the reference to this list, so the cloner has to look
        /// inside the struct to give the clone a list of its own.
        /// </summary>
        public List<Transform> More;
    }

    private sealed class Holder : Behaviour
    {
        public List<Transform> List = new();
        public Transform[] Array = [];
        public Slot Slot;
        /// <summary>
        /// Private but marked for serialization, so it must be copied and repointed like the public
        /// fields.
        /// </summary>
        [SerializeField] private Slot _hidden;
        /// <summary>
        /// The comparer is part of what has to survive cloning, and the test looks keys up in a
        /// different case to prove it.
        /// </summary>
        public Dictionary<string, Transform> ByName = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<Transform> Set = new();

        public Slot Hidden { get => _hidden; set => _hidden = value; }
    }

    [Fact]
    public void ReferencesInListsArraysStructsDictionariesAndSetsArePointedAtTheClones()
    {
        using var f = new EngineFixture();
        var outside = new GameObject("outside").Transform;
        var template = new GameObject("t");
        var inner = GameObject.Create("inner", template.Transform).Transform;
        var h = template.AddComponent<Holder>();
        h.List.AddRange([inner, outside]);
        h.Array = [inner, outside];
        h.Slot = new Slot { Target = inner, Count = 3, More = [inner, outside] };
        // More stays null here, so the cloner also meets a missing list inside a struct.
        h.Hidden = new Slot { Target = inner };
        h.ByName["In"] = inner;
        h.ByName["Out"] = outside;
        h.Set.UnionWith([inner, outside]);

        var clone = EngineObject.Instantiate(template);
        var c = clone.GetComponent<Holder>()!;
        var cloneInner = clone.Transform.Find("inner")!;

        Assert.Equal([cloneInner, outside], c.List);
        Assert.Equal([cloneInner, outside], c.Array);
        Assert.NotSame(h.Array, c.Array);
        Assert.Same(cloneInner, c.Slot.Target);
        Assert.Equal(3, c.Slot.Count);
        Assert.Equal([cloneInner, outside], c.Slot.More);
        Assert.NotSame(h.Slot.More, c.Slot.More);
        Assert.Same(cloneInner, c.Hidden.Target);
        Assert.NotSame(h.ByName, c.ByName);
        Assert.Same(cloneInner, c.ByName["in"]);
        Assert.Same(outside, c.ByName["OUT"]);
        Assert.NotSame(h.Set, c.Set);
        Assert.True(c.Set.SetEquals([cloneInner, outside]));
        // Repointing must happen in the clone's collections only; the template keeps its own
        // references.
        Assert.Same(inner, h.List[0]);
        Assert.Same(inner, h.ByName["In"]);
    }

    private sealed class Needed : Behaviour { }

    [RequireComponent(typeof(Needed))]
    private sealed class Needy : Behaviour
    {
        public Needed? Partner;
    }

    [Fact]
    public void CloningAComponentWhoseRequiredTypeComesLaterInTheListAddsNoSecondOne()
    {
        using var f = new EngineFixture();
        var template = new GameObject("t");
        var needy = template.AddComponent<Needy>();
        // Adding Needy brought a Needed along ahead of it. Removing that one and adding another
        // puts the required component behind the one that requires it.
        EngineObject.DestroyImmediate(template.GetComponent<Needed>()!);
        needy.Partner = template.AddComponent<Needed>();
        Assert.Same(needy, template.GetComponents<Behaviour>()[0]);

        var clone = EngineObject.Instantiate(template);

        // Adding Needy to the clone may bring in a Needed automatically; the template's own Needed
        // must then take that place, not become a second one.
        Assert.Single(clone.GetComponents<Needed>());
        Assert.Same(clone.GetComponent<Needed>(), clone.GetComponent<Needy>()!.Partner);
        // The clone keeps the template's order, with Needy still first.
        Assert.IsType<Needy>(clone.GetComponents<Behaviour>()[0]);
    }
}

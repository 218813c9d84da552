using System.Collections.Generic;
using Engine;
using Engine.Physics;

namespace Tests.Engine.Physics;

/// <summary>Logs every contact callback as "Kind:OtherName" with the fixed step it came in.</summary>
public sealed class ContactRecorder : Behaviour, ITriggerHandler, ICollisionHandler
{
    public List<string> Log { get; } = new();

    public void OnTriggerEnter(Collider other) => Log.Add("TriggerEnter:" + other.Name);
    public void OnTriggerStay(Collider other) => Log.Add("TriggerStay:" + other.Name);
    public void OnTriggerExit(Collider other) => Log.Add("TriggerExit:" + other.Name);
    public void OnCollisionEnter(Collision collision) => Log.Add("CollisionEnter:" + collision.Collider.Name);
    public void OnCollisionStay(Collision collision) => Log.Add("CollisionStay:" + collision.Collider.Name);
    public void OnCollisionExit(Collision collision) => Log.Add("CollisionExit:" + collision.Collider.Name);

    /// <summary>The log with runs of the same entry folded into "entry xN".</summary>
    public List<string> Folded()
    {
        var result = new List<string>();
        for (var i = 0; i < Log.Count;)
        {
            var j = i;
            while (j < Log.Count && Log[j] == Log[i]) j++;
            result.Add(j - i == 1 ? Log[i] : $"{Log[i]} x{j - i}");
            i = j;
        }
        return result;
    }
}

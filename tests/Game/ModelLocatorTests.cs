/*
 * Checks the static registry that holds one model per key, where the key is the short name of the
 * type argument. The tests register models with `Set`, look them up with `Get` and take them out
 * with `Remove`, then read `Models` and the state of the nested `CountingModel` to see who was
 * disposed. The registry is shared by the whole process, so the class sits in the process-wide
 * collection and each test creates a `GameFixture` before touching it.
 */
using App.Models;
using R3;
using Xunit;

namespace Tests.Game;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class ModelLocatorTests
{
    private sealed class CountingModel : ModelBase
    {
        public CountingModel()
        {
            // The callback runs when the model's container is disposed, so `Ended` shows a
            // disposal from outside without the registry's help.
            Disposable.Create(() => Ended++).AddTo(DisposableContainer);
        }

        public int Ended { get; private set; }

        public bool Live => !DisposableContainer.IsDisposed;
    }

    private static class Other
    {
        /// <summary>
        /// Shares its short name with the outer `CountingModel`, so both types lead to the same key
        /// while neither can be cast to the other.
        /// </summary>
        public sealed class CountingModel : ModelBase
        {
        }
    }

    [Fact]
    public void TheKeyIsTheTypeArgumentsShortName()
    {
        using var f = new GameFixture();
        var model = new CountingModel();
        ModelLocator.Set<IModel>(model, true);
        Assert.Equal("IModel", Assert.Single(ModelLocator.Models).Key);
        // The key comes from the static type argument, not the object's runtime type: registered
        // as `IModel`, the model can't be found as `CountingModel`.
        Assert.Null(ModelLocator.Get<CountingModel>());
        Assert.Same(model, ModelLocator.Get<IModel>());

        ModelLocator.Set(model, true);
        Assert.Same(model, ModelLocator.Get<CountingModel>());
        // Another type of the same short name finds the entry but not a model of its type.
        Assert.Null(ModelLocator.Get<Other.CountingModel>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RegisteringASecondModelDisposesTheFirstWhateverTheFlag(bool disposeOnExists)
    {
        using var f = new GameFixture();
        var first = new CountingModel();
        var second = new CountingModel();
        ModelLocator.Set(first, true);
        // Only one model fits under a key, so the replaced one is ended even when the flag is
        // false.
        ModelLocator.Set(second, disposeOnExists);
        Assert.Equal((1, 0), (first.Ended, second.Ended));
        Assert.Same(second, ModelLocator.Get<CountingModel>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RegisteringTheHeldModelAgainKeepsItLive(bool disposeOnExists)
    {
        using var f = new GameFixture();
        var model = new CountingModel();
        ModelLocator.Set(model, true);
        ModelLocator.Set(model, disposeOnExists);
        Assert.True(model.Live);
        Assert.Same(model, ModelLocator.Get<CountingModel>());
    }

    [Fact]
    public void RemovingAnOldModelLeavesTheNewerRegistration()
    {
        using var f = new GameFixture();
        var first = new CountingModel();
        var second = new CountingModel();
        ModelLocator.Set(first, true);
        ModelLocator.Set(second, true);
        // `first` has already lost its place, so removal must compare instances and not just keys,
        // or it would throw out `second`.
        ModelLocator.Remove(first, true);
        Assert.Same(second, ModelLocator.Get<CountingModel>());
        Assert.True(second.Live);
        Assert.Equal(1, first.Ended);

        ModelLocator.Remove(second, true);
        Assert.Null(ModelLocator.Get<CountingModel>());
        Assert.False(second.Live);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void RemovingTheOwnModelDisposesItOnlyWhenAsked(bool disposeOnExists, bool liveAfter)
    {
        using var f = new GameFixture();
        var model = new CountingModel();
        ModelLocator.Set(model, true);
        ModelLocator.Remove(model, disposeOnExists);
        Assert.Empty(ModelLocator.Models);
        Assert.Equal(liveAfter, model.Live);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void RemovingWithoutAModelTakesTheRegisteredOne(bool disposeOnExists, bool liveAfter)
    {
        using var f = new GameFixture();
        var model = new CountingModel();
        ModelLocator.Set(model, true);
        // Null can't supply the type, so the explicit type argument alone selects the entry.
        ModelLocator.Remove<CountingModel>(null, disposeOnExists);
        Assert.Empty(ModelLocator.Models);
        Assert.Equal(liveAfter, model.Live);
        // With the entry gone, a further removal must pass quietly.
        ModelLocator.Remove<CountingModel>(null, true);
        Assert.Empty(ModelLocator.Models);
    }
}

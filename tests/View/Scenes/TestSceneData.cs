/*
 * Carries only a scene name; records compare by value, so tests check identity with Assert.Same.
 */
using Zenvire.View.Scenes;

namespace Tests.View.Scenes;

public sealed record TestSceneData(string SceneName) : ISceneData;

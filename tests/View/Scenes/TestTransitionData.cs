/*
 * Names the scene that plays the transition, separately from the incoming scene's data.
 */
using Zenvire.View.Scenes;

namespace Tests.View.Scenes;

public sealed record TestTransitionData(string SceneName) : ISceneTransitionData;

namespace Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every other loaded scene (not the persistent area) and makes the new one active.</summary>
    Single,

    /// <summary>Adds the scene beside those already loaded.</summary>
    Additive,
}

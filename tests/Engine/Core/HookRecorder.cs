/*
 * Supplies the probe that the lifecycle tests attach to objects: each hook adds "Label.hook" to
 * one static journal, so the order of hooks across objects can be compared. Tests clear the
 * journal before they rely on it.
 */
using System.Collections.Generic;
using Engine;

namespace Tests.Engine.Core;

/// <summary>A behaviour that writes each hook it receives into a shared journal.</summary>
public class HookRecorder : Behaviour
{
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Hooks that run before a label is set are logged under "?".
    /// </summary>
    public string Label { get; set; } = "?";
    public bool RecordFixed { get; set; }

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate()
    {
        // Optional, because the number of fixed steps varies with the frame length.
        if (RecordFixed) Note("FixedUpdate");
    }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationQuit() => Note("Quit");
}

/*
 * Turns each lifecycle and trigger callback it overrides into one line, "label.callback", so
 * several probes can share a Journal and still be told apart by label.
 */
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Engine.Tests.Core;

/// <summary>Records its callbacks into a shared journal, so a test reads the lifecycle order.</summary>
public sealed class Probe : Behaviour
{
    public Journal? Journal;
    public string Label = "probe";

    /// <summary>
    /// Does nothing while Journal is null, so callbacks that run before the field is set go
    /// unrecorded.
    /// </summary>
    private void Note(string what) => Journal?.Entries.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    /// <summary>
    /// Trigger lines also name the other object: label "a" meeting "crate" gives "a.Enter:crate".
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Note("Enter:" + other.GameObject.Name);
    protected override void OnTriggerStay(Collider other) => Note("Stay:" + other.GameObject.Name);
    protected override void OnTriggerExit(Collider other) => Note("Exit:" + other.GameObject.Name);
}

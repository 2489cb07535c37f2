/*
 * Lets tests assert callback order across several objects: each override hands its name to Note,
 * which appends it behind the label, so recorders that share a list form one sequence in call
 * order.
 */
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Scenes;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared journal.</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// Set this before adding the component, since Awake may write at once.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    public override void Awake() => Note("Awake");

    public override void OnEnable() => Note("OnEnable");

    public override void Start() => Note("Start");

    public override void FixedUpdate() => Note("FixedUpdate");

    public override void Update() => Note("Update");

    public override void LateUpdate() => Note("LateUpdate");

    public override void OnDisable() => Note("OnDisable");

    public override void OnDestroy() => Note("OnDestroy");

    public override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");

    private void Note(string what) => Journal.Add($"{Label}.{what}");
}

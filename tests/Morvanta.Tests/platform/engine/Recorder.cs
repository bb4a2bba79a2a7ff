/*
 * Appends one entry such as shown:Awake for each hook call, so the list keeps the order in which
 * the engine made the calls.
 */
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

/// <summary>A component that writes each hook it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Recorders share an order only when given the same list; one built without it gets its own.
    /// </summary>
    public List<string> Journal { get; init; } = new();

    public string Tag { get; init; } = "";

    protected override void Awake() => Journal.Add($"{Tag}:Awake");

    protected override void OnEnable() => Journal.Add($"{Tag}:OnEnable");

    protected override void Start() => Journal.Add($"{Tag}:Start");

    protected override void Update() => Journal.Add($"{Tag}:Update");

    protected override void OnDisable() => Journal.Add($"{Tag}:OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Tag}:OnDestroy");
}

/*
 * Turns a component's life-cycle calls into text entries, so tests can check their order by
 * searching a list.
 */
using Longshot.Platform.Core;

namespace Longshot.Platform.Tests.Fixtures;

/// <summary>Writes every moment it gets into a shared list as "id.Moment".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Tests replace this with their own list, often one shared by several recorders, to get a
    /// single order across objects.
    /// </summary>
    public List<string> Events = [];
    public string Id = "";
    /// <summary>
    /// Set to false to keep per-frame entries out from between the others.
    /// </summary>
    public bool RecordFrames = true;

    private void Add(string moment) => Events.Add(Id + "." + moment);

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void Update() { if (RecordFrames) Add("Update"); }
    protected override void FixedUpdate() { if (RecordFrames) Add("FixedUpdate"); }
    protected override void LateUpdate() { if (RecordFrames) Add("LateUpdate"); }
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
}

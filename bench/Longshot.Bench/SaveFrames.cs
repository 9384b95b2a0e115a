using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Bench;

/// <summary>
/// Frames while the progress store keeps saving: a value changes every frame (a slider being
/// dragged), so the store writes its file every few seconds of real time, to a folder on disk.
/// The slowest frame shows what a save costs the frame it happens in.
/// </summary>
public sealed class SaveFrames : FrameBenchmark
{
    private const int Keys = 40;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "longshot-bench-" + Guid.NewGuid().ToString("N"));

    public override string Name => "saves";
    public override string Description => $"a store of {Keys} values on disk, one changing every frame, saved every {PrefsStore.AutoSaveInterval} s";

    protected override EngineOptions Options => new() { Seed = 1, DataFolder = _folder };

    protected override void Setup(Engine engine)
    {
        var store = engine.Require<PrefsStore>();
        for (int i = 0; i < Keys; i++) store.SetInt("key " + i, i);
        new GameObject("slider").AddComponent<Dragger>();
    }

    protected override void Finish()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class Dragger : Component
    {
        private float _value;

        protected override void Update()
        {
            _value += 0.001f;
            if (_value > 1f) _value = 0f;
            PlayerPrefs.SetFloat("slider_value", _value);
        }
    }
}

using System.Numerics;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;

namespace Longshot.Platform.Kits.Rifle;

/// <summary>
/// The scene's bullet impacts: pools of sprays and marks made from the templates once, when the
/// scene starts, and reused round-robin, so a shot creates nothing.
/// </summary>
public sealed class ImpactEffects : Component
{
    private static readonly ClassState<ImpactEffects?> s_instance = new();

    public static ImpactEffects? Instance => s_instance.Value;

    /// <summary>Templates: each spray carries an <see cref="ImpactBurst"/>; a mark is a flat piece lying on +Y.</summary>
    public GameObject? DustBurst;
    public GameObject? BloodBurst;
    public GameObject? DustMark;
    public GameObject? BloodMark;
    public int Sprays = 6;
    public int Marks = 24;
    /// <summary>How far a mark sits off its surface, so it is not lost in it.</summary>
    public float MarkLift = 0.01f;
    public AudioSource? Sound;
    /// <summary>What a strike sounds of where it lands: on scenery, on a body.</summary>
    public AudioClip? DustSound;
    public AudioClip? BloodSound;
    public float StrikeVolume = 0.9f;

    private ImpactBurst?[] _dust = [];
    private ImpactBurst?[] _blood = [];
    private GameObject?[] _dustMarks = [];
    private GameObject?[] _bloodMarks = [];
    private int _nextDust, _nextBlood, _nextDustMark, _nextBloodMark;

    /// <summary>Impacts shown so far, of each kind.</summary>
    public int DustShown { get; private set; }
    public int BloodShown { get; private set; }

    protected internal override void Awake()
    {
        _dust = Bursts(DustBurst);
        _blood = Bursts(BloodBurst);
        _dustMarks = MarksOf(DustMark);
        _bloodMarks = MarksOf(BloodMark);
    }

    protected internal override void OnEnable() => s_instance.Value = this;

    protected internal override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    private ImpactBurst?[] Bursts(GameObject? template)
    {
        if (template is null) return [];
        var pool = new ImpactBurst?[Sprays];
        for (int i = 0; i < pool.Length; i++)
        {
            var copy = Objects.Instantiate(template, Transform);
            copy.SetActive(false);
            pool[i] = copy.GetComponent<ImpactBurst>();
        }
        return pool;
    }

    private GameObject?[] MarksOf(GameObject? template)
    {
        if (template is null) return [];
        var pool = new GameObject?[Marks];
        for (int i = 0; i < pool.Length; i++) pool[i] = Fresh(template);
        return pool;
    }

    private GameObject Fresh(GameObject template)
    {
        var copy = Objects.Instantiate(template, Transform);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>Shows a spray and leaves a mark at the point; a mark on <paramref name="on"/> moves with it.</summary>
    public void Play(ImpactKind kind, Vector3 point, Vector3 normal, Transform? on)
    {
        bool blood = kind == ImpactKind.Blood;
        if (blood) BloodShown++;
        else DustShown++;
        if ((blood ? BloodSound : DustSound) is { } strike) PlaySoundAt(strike, point, StrikeVolume);
        var sprays = blood ? _blood : _dust;
        if (sprays.Length > 0)
        {
            ref int next = ref blood ? ref _nextBlood : ref _nextDust;
            sprays[next]?.Play(point, normal);
            next = (next + 1) % sprays.Length;
        }
        var marks = blood ? _bloodMarks : _dustMarks;
        if (marks.Length == 0) return;
        ref int at = ref blood ? ref _nextBloodMark : ref _nextDustMark;
        var mark = marks[at];
        // a mark left on an animal that has since gone went with it
        if (!Objects.IsAlive(mark) && (blood ? BloodMark : DustMark) is { } template) marks[at] = mark = Fresh(template);
        at = (at + 1) % marks.Length;
        if (mark is null) return;
        if (normal.LengthSquared() < 1e-8f) normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        var rng = Engine.Current.Random;
        var turn = Quaternion.CreateFromAxisAngle(normal, rng.Range(0f, MathF.Tau));
        mark.Transform.SetParent(on != null && Objects.IsAlive(on.GameObject) ? on : Transform, true);
        mark.Transform.SetPositionAndRotation(point + normal * MarkLift, turn * FromUp(normal));
        mark.SetActive(true);
    }

    /// <summary>Plays a clip where something was struck.</summary>
    public void PlaySoundAt(AudioClip clip, Vector3 point, float volume)
    {
        if (Sound is null) return;
        Sound.Transform.Position = point;
        Sound.PlayOneShot(clip, volume);
    }

    private static Quaternion FromUp(Vector3 normal)
    {
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        float s = axis.Length();
        float c = Vector3.Dot(Vector3.UnitY, normal);
        if (s < 1e-6f) return c > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, c));
    }
}

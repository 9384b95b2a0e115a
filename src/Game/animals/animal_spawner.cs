using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;

namespace Longshot.Game.animals;

/// <summary>
/// Free mode's animals: five copies of the area's templates at their spawn points when switched
/// on, and one more after every kill, so the hunt never runs dry. Template k always stands at
/// spawn point k. In a numbered hunt it places nothing.
/// </summary>
public sealed class animal_spawner : Component
{
    /// <summary>How many animals the first fill places.</summary>
    public const int FirstFill = 5;

    private static readonly ClassState<animal_spawner?> s_instance = new();

    public static animal_spawner? instance => s_instance.Value;

    /// <summary>Deer templates (areas 0 and 1).</summary>
    public List<GameObject> animals = [];
    /// <summary>Dinosaur templates (areas 2 and 3).</summary>
    public List<GameObject> dino = [];
    /// <summary>Safari templates (areas 4 and 5).</summary>
    public List<GameObject> animals_safari = [];
    /// <summary>Spawn points; point k serves template k.</summary>
    public List<GameObject> positions = [];
    /// <summary>The last animal placed by the first fill.</summary>
    public GameObject? animal;
    /// <summary>The index drawn by the last single spawn.</summary>
    public int random_number;
    /// <summary>The order of the first fill.</summary>
    public List<int> uniqueNumber = [];

    protected override void OnEnable()
    {
        s_instance.Value = this;
        genrate_unique_number();
    }

    /// <summary>Draws a random order of 0..4 for the first fill, then runs it.</summary>
    public void genrate_unique_number()
    {
        // a list left from an earlier fill could never take five new numbers
        uniqueNumber.Clear();
        var random = Engine.Current.Random;
        while (uniqueNumber.Count < FirstFill)
        {
            int n = random.Range(0, FirstFill);
            if (!uniqueNumber.Contains(n)) uniqueNumber.Add(n);
        }
        spwan_animals_first_time();
    }

    /// <summary>Places template k at point k for k = 0..4, in the drawn order.</summary>
    public void spwan_animals_first_time()
    {
        if (!TryArea(out var area)) return;
        if (area.Mode != HuntMode.Deer) Log.Write(Label(area));
        Gameplay_Manager.instance?.enable_env_free_mode((int)area.Env);
        var templates = TemplatesOf(area);
        for (int i = 0; i < uniqueNumber.Count; i++)
        {
            Log.Write(i);
            int k = uniqueNumber[i];
            if (Place(templates, k) is { } copy) animal = copy;
        }
    }

    /// <summary>One more animal of the area, of a template drawn at random, at that template's point. Called after each free-mode death.</summary>
    public void spawn_animal()
    {
        if (!TryArea(out var area)) return;
        Log.Write(Label(area));
        Gameplay_Manager.instance?.enable_env_free_mode((int)area.Env);
        var templates = TemplatesOf(area);
        // a template without a point of its own could not be placed: draw among those that have one
        int count = Math.Min(templates.Count, positions.Count);
        if (count == 0) return;
        random_number = Engine.Current.Random.Range(0, count);
        Place(templates, random_number);
    }

    /// <summary>The templates of an area's species.</summary>
    public List<GameObject> TemplatesOf(LevelTrack area) => area.Mode switch
    {
        HuntMode.Deer => animals,
        HuntMode.Dino => dino,
        _ => animals_safari,
    };

    /// <summary>What the spawner logs for an area ("dino free mode snow").</summary>
    public static string Label(LevelTrack area) => area.Pick(
        "deer free mode jungle", "deer free mode snow", "dino free mode jungle",
        "dino free mode snow", "safari free mode jungle", "safari free mode snow");

    private bool TryArea(out LevelTrack area)
    {
        var sel = HuntSession.Require(this);
        if (sel.FreeMode && sel.FreeArea is { } chosen)
        {
            area = chosen;
            return true;
        }
        area = default;
        return false;
    }

    private GameObject? Place(List<GameObject> templates, int k)
    {
        if (k < 0 || k >= templates.Count || k >= positions.Count) return null;
        var template = templates[k];
        var point = positions[k];
        if (!Objects.IsAlive(template) || !Objects.IsAlive(point)) return null;
        var copy = Objects.Instantiate(template, point.Transform.Position, Quaternion.Identity);
        copy.SetActive(true);
        return copy;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }
}

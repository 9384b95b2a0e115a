using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.animals;

/// <summary>
/// Releases copies of animal templates around itself, one every few seconds, up to a number alive,
/// while the player is inside its area (a square as wide as the object's scale).
/// </summary>
public sealed class EnemySpawner : Component
{
    public List<GameObject> Objectman = [];
    public float TimeSpawn = 3f;
    public int MaxObject = 10;
    public string PlayerTag = "Player";
    public bool PlayerEnter = true;
    public float timetemp;
    public int indexSpawn;
    public List<GameObject> spawnList = [];
    public bool OnActive;
    public int ObjectsNumber;

    private readonly List<GameObject> _players = [];

    protected override void Start()
    {
        indexSpawn = Engine.Current.Random.Range(0, Objectman.Count);
        timetemp = Time.GameTime;
    }

    protected override void Update()
    {
        OnActive = false;
        var scale = Transform.LossyScale;
        if (PlayerEnter)
        {
            _players.Clear();
            GameObject.FindGameObjectsWithTag(PlayerTag, _players);
            foreach (var p in _players)
                if (Vector3.Distance(p.Transform.Position, Transform.Position) < scale.X) OnActive = true;
            if (!OnActive) return;
        }
        ObjectExistCheck();
        // no templates, or an area too small for an offset: nothing to spawn
        if (indexSpawn < 0 || indexSpawn >= Objectman.Count || Objectman[indexSpawn] is null || ObjectsNumber >= MaxObject) return;
        if (Time.GameTime <= timetemp + TimeSpawn) return;
        int hx = (int)(scale.X * 0.5f), hz = (int)(scale.Z * 0.5f);
        if (hx < 1 || hz < 1) return;
        timetemp = Time.GameTime;
        var rng = Engine.Current.Random;
        var point = Transform.Position + new Vector3(rng.Range(-hx, hx), 0, rng.Range(-hz, hz));
        spawnList.Add(Objects.Instantiate(Objectman[indexSpawn], DetectGround(point), Quaternion.Identity));
        indexSpawn = rng.Range(0, Objectman.Count);
    }

    /// <summary>Counts the spawned copies that still exist; removed ones stay in the list.</summary>
    public void ObjectExistCheck()
    {
        int n = 0;
        foreach (var o in spawnList)
            if (Objects.IsAlive(o)) n++;
        ObjectsNumber = n;
    }

    /// <summary>The ground below a point, or the point itself when nothing is below within 1000 units.</summary>
    public Vector3 DetectGround(Vector3 position)
        => Engine.Current.Require<PhysicsWorld>().Raycast(position, -Vector3.UnitY, out var hit, 1000f) ? hit.Point : position;
}

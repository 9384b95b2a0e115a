using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Platform.Kits.Rifle;

/// <summary>
/// Throws a spent case out of the rifle's port when the bolt is worked: a small pool of cases
/// made once from the template, each a loose body that tumbles to the ground and is put away a
/// few seconds later.
/// </summary>
public sealed class ShellEjector : Component
{
    /// <summary>The case: it carries a <see cref="Rigidbody"/>.</summary>
    public GameObject? Shell;
    /// <summary>The port it leaves from; this object when unset.</summary>
    public Transform? Port;
    public int PoolSize = 4;
    public float Speed = 2.2f;
    public float Lifetime = 3f;

    private Rigidbody?[] _pool = [];
    private float[] _until = [];
    private int _next;

    public int Ejected { get; private set; }

    protected internal override void Awake()
    {
        if (Shell is null) return;
        _pool = new Rigidbody?[PoolSize];
        _until = new float[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            // the cases fly in the world, not with the rifle
            var copy = Objects.Instantiate(Shell);
            copy.SetActive(false);
            _pool[i] = copy.GetComponent<Rigidbody>();
        }
    }

    /// <summary>Throws one case out to the right and up, spinning.</summary>
    public void Eject()
    {
        if (_pool.Length == 0) return;
        var body = _pool[_next];
        _until[_next] = Time.GameTime + Lifetime;
        _next = (_next + 1) % _pool.Length;
        if (!Objects.IsAlive(body)) return;
        var port = Port ?? Transform;
        var rng = Engine.Current.Random;
        body!.Transform.SetPositionAndRotation(port.Position, port.Rotation);
        body.Velocity = (port.Right * 1f + port.Up * 0.7f - port.Forward * 0.2f) * (Speed * rng.Range(0.8f, 1.2f));
        body.AngularVelocity = new Vector3(rng.Range(-12f, 12f), rng.Range(-20f, 20f), rng.Range(-12f, 12f));
        body.GameObject.SetActive(true);
        body.AddForce(Vector3.Zero, ForceMode.VelocityChange);
        Ejected++;
    }

    protected internal override void Update()
    {
        for (int i = 0; i < _pool.Length; i++)
        {
            var body = _pool[i];
            if (body is { GameObject.ActiveSelf: true } && Time.GameTime >= _until[i]) body.GameObject.SetActive(false);
        }
    }

    protected internal override void OnDestroy()
    {
        foreach (var body in _pool)
            if (Objects.IsAlive(body)) Objects.Destroy(body!.GameObject);
    }
}

namespace Varnok.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> with a <see cref="Rendering.Material"/> at its object's transform.
/// Visible while active and enabled.
/// </summary>
public class MeshRenderer : RenderComponent
{
    public Mesh? mesh;

    /// <summary>The shared material (an asset; editing it changes every renderer that uses it).</summary>
    public Material? material;

    /// <summary>Draws a soft blob shadow on the ground below.</summary>
    public bool castShadows = true;

    /// <summary>
    /// Drawn only while the centre of its box is at least this far from the camera (world units):
    /// with <see cref="maxDrawDistance"/>, two renderers can take turns at one distance (a detailed
    /// batch near, a lighter one far) without ever both showing.
    /// </summary>
    public float minDrawDistance;

    /// <summary>Not drawn once the centre of its box is this far from the camera or farther (world units); 0 draws it as far as the camera sees.</summary>
    public float maxDrawDistance;

    /// <summary>Drawn as part of a combined batch (see <see cref="StaticBatching"/>): only its shadow and its shape for the ground are its own.</summary>
    public bool IsBatched
    {
        get => _isBatched;
        internal set
        {
            _isBatched = value;
            Interlocked.Increment(ref _batchEdits);
        }
    }

    /// <summary>A combined batch of static renderers made by <see cref="StaticBatching"/>.</summary>
    public bool IsBatch
    {
        get => _isBatch;
        internal set
        {
            _isBatch = value;
            Interlocked.Increment(ref _batchEdits);
        }
    }

    /// <summary>World box of a batch, measured once when it is made (a batch never moves).</summary>
    public Bounds BatchWorldBounds
    {
        get => _batchWorldBounds;
        internal set
        {
            _batchWorldBounds = value;
            Interlocked.Increment(ref _batchEdits);
        }
    }

    /// <summary>
    /// Radius of the largest renderer merged into a batch: how big its pieces are, whatever the
    /// patch they cover (the renderer draws small things first and the ground last by it).
    /// </summary>
    public float BatchPartRadius { get; internal set; }

    private bool _isBatched, _isBatch;
    private Bounds _batchWorldBounds;

    /// <summary>
    /// Counts changes of any renderer's batch marks or batch box, in every host: while it stands
    /// still, what the window keeps of batches (their boxes, which renderers they stand for) holds.
    /// </summary>
    public static int BatchEdits => Volatile.Read(ref _batchEdits);

    private static int _batchEdits;

    private Material? _instance;
    private Material? _instanceOf;

    /// <summary>
    /// This renderer's own material: on first access a copy of the shared one is made, so changing
    /// its colour repaints only this renderer. Assigning sets it directly.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_instance == null || _instanceOf != material)
            {
                _instance = (material ?? Material.Default).Clone();
                _instanceOf = material;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            _instanceOf = material;
        }
    }

    /// <summary>The shared material; assigning it drops this renderer's own copy.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            _instance = null;
            _instanceOf = null;
        }
    }

    /// <summary>What the renderer draws with: the own copy if one was made, else the shared material.</summary>
    public Material RenderMaterial => (_instance != null && _instanceOf == material ? _instance : material) ?? Material.Default;

    /// <summary>World-space box around the mesh, or null without a mesh.</summary>
    public Bounds? WorldBounds => mesh == null ? null : mesh.Bounds.Transformed(Transform.LocalToWorld);
}

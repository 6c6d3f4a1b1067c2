using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>
/// A ring of the tower. It completes itself from its first segment when created, takes
/// its textures and wall mask from the builder, shatters when the ball breaks it and bumps
/// when the driven ball strikes one of its walls.
/// </summary>
public sealed class Figure : Behaviour
{
    public int m_numParts;

    private readonly List<FigurePart> m_parts = new();
    private Texture? m_grass;
    private Texture? m_stone;
    private bool m_isKilled;

    public bool IsKilled => m_isKilled;

    public IReadOnlyList<FigurePart> Parts => m_parts;

    protected override void OnCreated() => BuildParts();

    public void SetMask(List<int> mask, Texture grass, Texture stone)
    {
        m_grass = grass;
        m_stone = stone;
        SetMask(mask);
    }

    public void SetMask(List<int> mask)
    {
        int n = Math.Min(mask.Count, m_parts.Count);
        for (int j = 0; j < n; j++)
        {
            if (mask[j] == 1)
            {
                m_parts[j].SetWall();
                m_parts[j].SetTexture(m_stone!);
            }
            else
            {
                if (m_parts[j].IsWall) m_parts[j].SetBreakable();
                m_parts[j].SetTexture(m_grass!);
            }
        }
    }

    public void SetColors(Texture grass, Texture stone)
    {
        m_grass = grass;
        m_stone = stone;
        foreach (var part in m_parts) part.SetTexture(grass);
    }

    /// <summary>The ball broke this ring: shatter it and report the break.</summary>
    public const float ShatterSpeed = 8f;
    public const float FireShatterSpeed = 11f;

    public void _TriggerEnter(FigurePart part, Vector3 point)
    {
        Kill();
        GameMain.Instance.onBrickCrash();
    }

    /// <summary>The ring's bump when the driven ball strikes a wall: its width swells and settles.</summary>
    public void ScaleEffect()
    {
        var scale = transform.localScale;
        var big = new Vector3(1.2f * scale.X, scale.Y, 1.2f * scale.Z);
        var proc = GetComponent<EffectProc>();
        if (proc is null || proc.HasEffects()) return;
        proc.AddEffect(new EffectScale(scale, big, 0.1f, false));
        proc.AddEffect(new EffectScale(big, scale, 0.15f, false));
        SoundsMan.Play("ball_brick", 0f);
    }

    private void BuildParts()
    {
        var first = GetFirstPart();
        if (first is null) return;
        m_parts.Add(first.GetComponent<FigurePart>()!);
        float step = 360f / m_numParts;
        var axisPoint = transform.position;
        for (int i = 1; i < m_numParts; i++)
        {
            var copy = Instantiate(first, transform);
            copy.transform.RotateAround(axisPoint, Vector3.UnitY, step * i);
            m_parts.Add(copy.GetComponent<FigurePart>()!);
        }
    }

    private static Vector3 WhereItLies(Transform segment) =>
        segment.gameObject.GetComponent<MeshRenderer>()?.boundsCenter ?? segment.position;

    private GameObject? GetFirstPart() => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    private void Kill()
    {
        m_isKilled = true;
        // A burning ball blasts the pieces further: the break reads stronger in fire mode.
        float speed = GameMain.Instance.m_ball.IsFireMode ? FireShatterSpeed : ShatterSpeed;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            // Every segment's pivot is the ring's origin on the axis: the side is where its shape lies.
            var side = WhereItLies(child).X < 0f ? new Vector3(-1f, 0f, 0f) : new Vector3(1f, 0f, 0f);
            var body = child.gameObject.GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.constraints = RigidbodyConstraints.None;
                body.velocity = (new Vector3(0f, 1f, 0f) + side + new Vector3(0f, 0f, 1f)) * speed;
                float ax = GameRandom.Range(-600, 600);
                float ay = GameRandom.Range(-600, 600);
                float az = GameRandom.Range(-600, 600);
                body.angularVelocity = new Vector3(ax, ay, az);
            }
            var collider = child.gameObject.GetComponent<Collider>();
            if (collider is not null) collider.enabled = false;
            Destroy(child.gameObject, 3f);
        }
        var outside = transform.parent?.parent;
        while (transform.childCount > 0) transform.GetChild(0).SetParent(outside, keepWorld: true);
        Destroy(gameObject, 1f);
    }
}

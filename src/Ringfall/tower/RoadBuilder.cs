using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>
/// Builds a level's tower under <see cref="m_objCore"/>: a wall-free start, then main
/// stretches with few walls alternating with sectors with many, their lengths drawn from
/// the shared generator; the finish one ring step below the last ring; the centre column
/// sized to the stack. Rings from index 30 on start hidden and are revealed one per break.
/// With <see cref="m_heldLineRings"/> set, the sectors then get the walls that close every held
/// line within that many rings (<see cref="LineCloser"/>): a blind hold never gets far.
/// </summary>
public sealed class RoadBuilder : Behaviour
{
    /// <summary>Rings with an index below this are shown when the tower is built.</summary>
    public const int VisibleRings = 30;

    public GameObject? m_prefBrick;
    public GameObject m_prefFinish = null!;
    public GameObject m_objCylinder = null!;
    public GameObject m_objCore = null!;
    public int m_selectLevel = -1;
    public float m_offset = 0.28f;
    public float m_rotateStep = 2f;
    public List<RoadSettings> m_settings = new();
    public List<RoadSettings> m_seetingsLoop = new();
    /// <summary>A held ball meets a wall within this many rings of wherever the hold starts; 0 leaves the lines as drawn.</summary>
    public int m_heldLineRings;
    /// <summary>Degrees each ring below is met further round by a held ball, on that ring's own segments.</summary>
    public float m_heldLineTurn;
    /// <summary>Degrees a held ball's centre must lie inside a wall's arc to stop on it for sure.</summary>
    public float m_heldLineMargin;

    private readonly List<int> m_mask = new();
    private GameObject? m_prefFigure;
    private readonly List<TowerSection> m_sections = new();

    /// <summary>The wall mask of the section built last: entry j is 1 when part j is a wall.</summary>
    public IReadOnlyList<int> Mask => m_mask;

    protected override void OnCreated()
    {
        for (int i = 0; i < 10; i++) m_mask.Add(0);
    }

    /// <summary>The settings entry for a level; entries past the first list cycle through the loop list and grow longer.</summary>
    public RoadSettings GetSettings(int level)
    {
        int c = m_settings.Count;
        if (m_selectLevel >= 0)
            return m_selectLevel < c ? m_settings[m_selectLevel] : m_seetingsLoop[m_selectLevel - c];
        if (level < 2 * c)
        {
            int i = level / 2 % c;
            // The builder's own debug lines (printed with RINGFALL_VERBOSE=1): which entry this level uses.
            Log.DebugWarning("SN= " + i);
            return m_settings[i];
        }
        int k = level - 2 * c;
        int j = k % m_seetingsLoop.Count;
        Log.DebugWarning("SN2= " + j);
        var entry = m_seetingsLoop[j];
        // Changes the shared loop entry on purpose: a later fixed selection of it builds this length, as it always has.
        entry.length = Math.Clamp(2 * k + 100, 100, 200);
        return entry;
    }

    /// <summary>Replaces the tower by the one of <paramref name="level"/>; returns its number of rings.</summary>
    public int Build(int level, Skin skin, GameObject template)
    {
        m_prefFigure = template;
        Clear();
        m_sections.Clear();
        var s = GetSettings(level);
        var last = Vector3.Zero;
        if (s.startEmpty >= 1) last = BuildSection(0, s.startEmpty, s.length, level, 0, skin, sector: false);
        int a = s.startEmpty;
        while (a < s.length)
        {
            int e = Math.Min(GameRandom.Range(0, s.sectorLenRandom), s.length - a);
            if (e >= 1) last = BuildSection(a, e, s.length, level, s.fillMain, skin, sector: false);
            a += e;
            int f = Math.Min(GameRandom.Range(s.sectorLenMin, s.sectorLenMax), s.length - a);
            if (f >= 1) last = BuildSection(a, f, s.length, level, s.sectorFill, skin, sector: s.sectorFill > 0);
            a += f;
        }
        if (m_heldLineRings > 0) CloseHeldLines(s.length, skin);
        CreateFinish(last + new Vector3(0f, -m_offset, 0f));
        float h = m_offset * (s.length + 4);
        m_objCylinder.transform.localScale = new Vector3(1f, h / 2f, 1f);
        m_objCylinder.transform.localPosition = new Vector3(0f, 3f * m_offset - h / 2f, 0f);
        return s.length;
    }

    /// <summary>World position of the highest ring still standing, or zero when none stands.</summary>
    public Vector3 TopFigurePos()
    {
        foreach (var child in m_objCore.transform.Children)
            if (child.gameObject.activeSelf && child.gameObject.activeInHierarchy && child.childCount > 0)
                return child.position;
        return Vector3.Zero;
    }

    /// <summary>Shows the highest hidden ring.</summary>
    public void UpdateVisible()
    {
        var core = m_objCore.transform;
        for (int i = 0; i < core.childCount; i++)
        {
            var ring = core.GetChild(i).gameObject;
            if (ring.activeSelf) continue;
            ring.SetActive(true);
            return;
        }
    }

    public void Clear()
    {
        foreach (var child in m_objCore.transform.Children) Destroy(child.gameObject);
    }

    private Vector3 BuildSection(int start, int count, int length, int level, int fill, Skin skin, bool sector)
    {
        int n = m_prefFigure!.GetComponent<Figure>()!.m_numParts;
        MakeMask(m_mask, n, fill, start / (float)length);
        var section = new TowerSection(start, m_mask.Take(n).ToArray(), sector);
        m_sections.Add(section);
        int p = GameRandom.Range(0, 3);
        Vector3 position = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            int k = start + i;
            var ring = CreateFigure(new Vector3(0f, -m_offset * k, 0f), m_rotateStep * k);
            bool masked = p == 0 ? GameRandom.Range(0, 100) < 60 : i % p == 0;
            if (masked) ring.SetMask(m_mask, skin.grass, skin.stone);
            else ring.SetColors(skin.grass, skin.stone);
            section.Rings.Add(ring);
            section.Masked.Add(masked);
            ring.gameObject.SetActive(k < VisibleRings);
            float g = GetScale(k, length, level);
            ring.transform.localScale = new Vector3(g, g, g);
            position = ring.transform.localPosition;
        }
        return position;
    }

    /// <summary>Gives the sectors the walls that close every held line (no draws: the tower's draws stay those of the plain build).</summary>
    private void CloseHeldLines(int length, Skin skin)
    {
        int n = m_prefFigure!.GetComponent<Figure>()!.m_numParts;
        var first = m_prefFigure.transform.GetChild(0).GetComponent<SegmentCollider>()!;
        var lines = new HeldLines(n, first.startAngle, first.sweepAngle, m_heldLineTurn, m_heldLineMargin);
        new LineCloser(lines, n, m_heldLineRings, length).Close(m_sections);
        foreach (var section in m_sections)
        {
            if (!section.Changed) continue;
            var mask = section.Mask.ToList();
            for (int i = 0; i < section.Count; i++)
                if (section.Masked[i]) section.Rings[i].SetMask(mask, skin.grass, skin.stone);
        }
    }

    /// <summary>Writes a wall mask for n parts: each a wall with <paramref name="fill"/> percent, never all walls, and in the upper half never a single opening.</summary>
    public static void MakeMask(List<int> mask, int n, int fill, float progress)
    {
        int walls = 0;
        for (int j = 0; j < n; j++)
        {
            mask[j] = GameRandom.Range(0, 100) < fill ? 1 : 0;
            walls += mask[j];
        }
        if (walls == n)
        {
            mask[GameRandom.Range(0, n)] = 0;
            walls = n - 1;
        }
        if (progress < 0.5f && n - walls == 1 && n >= 4)
        {
            // A debug line like "SN= " (printed with RINGFALL_VERBOSE=1): this mask gets a second opening.
            Log.DebugWarning("ADD RAND");
            int o = 0;
            while (mask[o] != 0) o++;
            int x = o;
            for (int draws = 0; draws < 10 && x >= o - 1 && x <= o + 1; draws++)
                x = GameRandom.Range(0, mask.Count);
            mask[x] = 0;
        }
    }

    private Figure CreateFigure(Vector3 position, float angle)
    {
        var copy = Instantiate(m_prefBrick ?? m_prefFigure!, m_objCore.transform);
        copy.transform.localPosition = position;
        copy.transform.localRotation = Rotations.EulerRadians(0f, angle, 0f);
        return copy.GetComponent<Figure>()!;
    }

    private void CreateFinish(Vector3 position)
    {
        var finish = Instantiate(m_prefFinish, m_objCore.transform);
        finish.transform.localPosition = position;
    }

    /// <summary>Ring k's width factor: a sine wave over the tower fixed by the level number, between 0.9 and 1.1.</summary>
    public static float GetScale(int k, int length, int level)
    {
        int held = GameRandom.seed;
        GameRandom.InitState(level);
        float f = GameRandom.Range(0f, 10f);
        float phi = GameRandom.Range(0f, 3.1415927f);
        float w = MathF.Sin(phi + k / (float)length * 3.1415927f * f);
        GameRandom.InitState(held);
        return w * -0.1f + 1f;
    }
}

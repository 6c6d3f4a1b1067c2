using System.Numerics;
using Engine;
using Ringfall.Tuning;

namespace Ringfall.Scene;

/// <summary>The tower: a still stand on the axis holding the spinning core (where the rings go) and the column.</summary>
public static class TowerScene
{
    public static RoadBuilder Build(GameObject finishTemplate)
    {
        var tower = new GameObject("Tower");
        tower.transform.position = SceneLayout.TowerAxis;

        var core = new GameObject("Core");
        core.transform.SetParent(tower.transform, keepWorld: false);
        core.AddComponent<RotateSpin>().m_speed = SceneLayout.SpinSpeed;

        var column = new GameObject("Column");
        column.transform.SetParent(tower.transform, keepWorld: false);
        var columnRenderer = column.AddComponent<MeshRenderer>();
        // Height 2, so the builder's y scale of half the stack height makes it as tall as the stack.
        columnRenderer.mesh = MeshBuilder.Cylinder(SceneLayout.ColumnRadius, 2f, 40, capped: true);
        columnRenderer.sharedMaterial = new Material("column") { color = new Color(0.96f, 0.95f, 0.93f, 1f) };

        var builder = tower.AddComponent<RoadBuilder>();
        builder.m_objCore = core;
        builder.m_objCylinder = column;
        builder.m_prefFinish = finishTemplate;
        builder.m_settings = LevelPlan.MainList();
        builder.m_seetingsLoop = LevelPlan.LoopList();
        builder.m_heldLineRings = FireTuning.HoldRingsToFill;
        // While a held ball falls one ring step the core spins on: each ring is met that much further round,
        // so the rings are turned the rest of the way to the held ball's turn per ring.
        float spinPerRing = SceneLayout.SpinSpeed * builder.m_offset / FireTuning.FallSpeed;
        builder.m_rotateStep = SceneLayout.HeldTurnPerRing * (MathF.PI / 180f) - spinPerRing;
        builder.m_heldLineTurn = (builder.m_rotateStep + spinPerRing) * (180f / MathF.PI);
        builder.m_heldLineMargin = FireTuning.HeldLineMargin;
        return builder;
    }
}

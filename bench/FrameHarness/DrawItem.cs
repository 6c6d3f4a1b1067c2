using System.Numerics;
using Engine;

namespace Ringfall.FrameHarness;

/// <summary>One mesh as a frame of the game drew it: its texture, colour, lighting, tiling and world matrix.</summary>
public readonly record struct DrawItem(Mesh Mesh, Texture? Texture, Color Color, bool Lit, Vector2 Tiling, Matrix4x4 World, bool TwoSided);

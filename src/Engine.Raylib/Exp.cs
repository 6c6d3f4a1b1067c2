/*
 * Tests case-sensitive one-character switches in RF_EXP, read once; unset means none.
 */
namespace Engine.Raylib;
internal static class Exp
{
    private static readonly string Flags = System.Environment.GetEnvironmentVariable("RF_EXP") ?? "";
    public static bool Has(char c) => Flags.Contains(c);
}

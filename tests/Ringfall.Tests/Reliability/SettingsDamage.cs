using System.Text;
using System.Text.Json.Nodes;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// Spoils a good settings.json in the ways a disk, a crash or a curious player does: cut short,
/// replaced by random bytes, a value of the wrong type, a number far out of range, a file too big
/// or nested too deep to read, a folder in its place.
/// </summary>
public static class SettingsDamage
{
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private static readonly string[] StoreWrongTypes =
    [
        """{"int":"7"}""", """{"int":7.5}""", """{"int":true}""", """{"int":null}""", """{"int":[7]}""", """{"float":"fast"}""",
        """{"float":{}}""", """{"string":7}""", """{"string":null}""", "7", "\"7\"", "null", "[]", "{}", """{"int":1,"float":1}""", """{"long":7}""",
    ];

    private static readonly string[] StoreHugeNumbers =
    [
        """{"int":1e10}""", """{"int":99999999999999999999999}""", """{"int":-2147483649}""", """{"float":1e39}""", """{"float":-1e300}""",
    ];

    // Values the store reads well but that are no level: the game has to put them right.
    private static readonly string[] LevelsThatAreNone =
    [
        """{"string":"7"}""", """{"float":7}""", """{"int":0}""", """{"int":-1}""", """{"int":-2147483648}""",
    ];

    public static DamagedFile Make(byte[] good, Random rng) => rng.Next(5) switch
    {
        0 => new("truncated", good[..rng.Next(0, good.Length - 1)], SetAside: true),
        1 => new("random bytes", RandomBytes(rng), SetAside: true),
        2 => WrongType(good, rng),
        3 => Huge(good, rng),
        _ => rng.Next(4) == 0 ? new("a folder in its place", null, SetAside: true) : WrongType(good, rng),
    };

    private static byte[] RandomBytes(Random rng)
    {
        var bytes = new byte[rng.Next(1, 2048)];
        rng.NextBytes(bytes);
        if (rng.Next(2) == 0) bytes[0] = (byte)'{';
        return bytes;
    }

    private static DamagedFile WrongType(byte[] good, Random rng)
    {
        int pick = rng.Next(StoreWrongTypes.Length + 4);
        if (pick < StoreWrongTypes.Length) return Spoilt("wrong type", good, rng, StoreWrongTypes[pick]);
        var root = Parse(good);
        switch (pick - StoreWrongTypes.Length)
        {
            case 0: root["version"] = "1"; return new("version as text", Bytes(root), SetAside: true);
            case 1: root["values"] = new JsonArray(); return new("values as a list", Bytes(root), SetAside: true);
            case 2: return new("not an object", Encoding.UTF8.GetBytes(new JsonArray(root).ToJsonString()), SetAside: true);
            default:
                var level = LevelsThatAreNone[rng.Next(2)];
                return new($"level stored as {level}", ReplaceValue(good, rng, "curr_level", level), SetAside: false);
        }
    }

    private static DamagedFile Huge(byte[] good, Random rng)
    {
        switch (rng.Next(12))
        {
            case 0:
                var root = Parse(good);
                root["values"]!["padding"] = new JsonObject { ["string"] = new string('x', MaxFileBytes) };
                return new("larger than the store reads", Bytes(root), SetAside: true);
            case 1:
                int depth = rng.Next(100, 100_000);
                return new($"nested {depth} deep", Encoding.UTF8.GetBytes(new string('[', depth) + new string(']', depth)), SetAside: true);
            case < 8:
                return Spoilt("number out of range", good, rng, StoreHugeNumbers[rng.Next(StoreHugeNumbers.Length)]);
            default:
                var level = LevelsThatAreNone[rng.Next(2, LevelsThatAreNone.Length)];
                return new($"level stored as {level}", ReplaceValue(good, rng, "curr_level", level), SetAside: false);
        }
    }

    /// <summary>A random entry's value replaced by <paramref name="json"/>, which the store cannot read: the file is set aside, its other entries loaded.</summary>
    private static DamagedFile Spoilt(string kind, byte[] good, Random rng, string json)
    {
        var values = Parse(good)["values"]!.AsObject();
        string key = values.ElementAt(rng.Next(values.Count)).Key;
        return new(kind, ReplaceValue(good, rng, key, json), SetAside: true, SpoiltKey: key);
    }

    /// <summary>The file with one entry's value replaced by <paramref name="json"/>.</summary>
    private static byte[] ReplaceValue(byte[] good, Random rng, string key, string json)
    {
        var root = Parse(good);
        root["values"]!.AsObject()[key] = JsonNode.Parse(json);
        return Bytes(root);
    }

    /// <summary>The file with its level set to <paramref name="level"/>: an older save, as a backup holds it.</summary>
    public static byte[] WithLevel(byte[] good, int level)
    {
        var root = Parse(good);
        root["values"]!["curr_level"] = new JsonObject { ["int"] = level };
        return Bytes(root);
    }

    private static JsonObject Parse(byte[] good) => JsonNode.Parse(good)!.AsObject();

    private static byte[] Bytes(JsonNode root) => Encoding.UTF8.GetBytes(root.ToJsonString());
}

namespace Engine;

/// <summary>The three kinds of value the settings file keeps.</summary>
internal enum SettingsValueKind : byte { Int, Float, String }

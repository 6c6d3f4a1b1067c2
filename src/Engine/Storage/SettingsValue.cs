namespace Engine;

/// <summary>One stored setting: its kind and the value of that kind.</summary>
internal readonly record struct SettingsValue(SettingsValueKind Kind, int Int, float Float, string? Text);

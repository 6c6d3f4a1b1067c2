namespace Engine;

/// <summary>The running world's keys, for game code.</summary>
public static class Input
{
    public static bool GetKey(Key key) => World.Current.Input.GetKey(key);

    public static bool GetKeyDown(Key key) => World.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => World.Current.Input.GetKeyUp(key);
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Opens Raylib's window while listening to its log. When its platform does not come up (GLFW
/// cannot connect, the display gives no OpenGL window, the OpenGL functions do not load), this
/// Raylib build goes on regardless, into calls on a window it never got or through null OpenGL
/// pointers, which takes the process down. The failure is logged first: the watch hears it and
/// ends the process with the reason instead.
/// </summary>
internal static unsafe class WindowStartWatch
{
    private const string NoWindowSystem = "the window system did not start on the display '{0}'";
    private const string NoOpenGlWindow = "the display '{0}' cannot give an OpenGL 3.3 window";

    // GLFW's errors that only come when it cannot start or cannot make the window's OpenGL context:
    // after a failed window Raylib crashes before it logs a word of its own.
    private static readonly Dictionary<int, string> GlfwFailures = new()
    {
        [0x10001] = NoWindowSystem,     // not initialized
        [0x1000E] = NoWindowSystem,     // platform unavailable: no X connection
        [0x10006] = NoOpenGlWindow,     // API unavailable: no GLX, or no OpenGL library
        [0x10007] = NoOpenGlWindow,     // the OpenGL version is not there
        [0x10009] = NoOpenGlWindow,     // no pixel format for the window
    };

    // Raylib's own lines that come just before its first OpenGL call with nothing to call.
    private static readonly (string line, string reason)[] RaylibFailures =
    [
        ("GLFW: Failed to initialize GLFW", NoWindowSystem),
        ("GLFW: Failed to initialize Window", NoOpenGlWindow),
        ("GLAD: Cannot load OpenGL extensions", "OpenGL did not load on the display '{0}'"),
    ];

    private static readonly Regex GlfwError = new(@"^GLFW: Error: (\d+) Description: (.*)$");

    private static Func<string, int>? _cannotOpen;

    /// <summary>
    /// Raylib's InitWindow. Should its platform fail, <paramref name="cannotOpen"/> hears why and
    /// gives the exit code the process then ends with: InitWindow cannot be left any other way.
    /// </summary>
    public static void InitWindow(int width, int height, string title, Func<string, int> cannotOpen)
    {
        _cannotOpen = cannotOpen;
        RL.SetTraceLogCallback(&OnLog);
        try
        {
            RL.InitWindow(width, height, title);
        }
        finally
        {
            // Raylib prints its own lines again from here on.
            RL.SetTraceLogCallback(null);
            _cannotOpen = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        // Where and how Raylib would have printed the line itself.
        Console.Out.WriteLine(Prefix((TraceLogLevel)level) + message);
        if (GlfwError.Match(message) is { Success: true } error
            && int.TryParse(error.Groups[1].Value, out int code) && GlfwFailures.TryGetValue(code, out var glfwReason))
        {
            Fail($"{glfwReason} ({error.Groups[2].Value.Trim()})");
        }
        foreach (var (line, reason) in RaylibFailures)
        {
            if (message.StartsWith(line, StringComparison.Ordinal)) Fail(reason);
        }
    }

    private static void Fail(string reason)
    {
        string why = string.Format(reason, Environment.GetEnvironmentVariable("DISPLAY") ?? "");
        Console.Out.Flush();
        Environment.Exit(_cannotOpen?.Invoke(why) ?? 1);
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}

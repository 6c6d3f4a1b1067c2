using Ringfall.Tests.Audio;

namespace Ringfall.Tests;

/// <summary>The test assembly started as a program: it only plays sound for a test that needs a process of its own.</summary>
public static class TestProgram
{
    public static int Main(string[] args) => args is [MixCapture.Option, var path] ? MixCapture.Run(path) : 2;
}

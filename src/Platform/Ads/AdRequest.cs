namespace Ringfall.Platform;

/// <summary>What an ad load asks the network for. The game always sends a plain one from <see cref="Builder"/>.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords) => Keywords = keywords;

    /// <summary>Words the network may match ads to; the stand-in network serves the same ad whatever they are.</summary>
    public IReadOnlyList<string> Keywords { get; }

    public sealed class Builder
    {
        private readonly List<string> _keywords = new();

        public Builder AddKeyword(string keyword)
        {
            _keywords.Add(keyword);
            return this;
        }

        public AdRequest Build() => new(_keywords.ToArray());
    }
}

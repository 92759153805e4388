using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Tests.Core;

/// <summary>A shared record: copies of a template write into the same one.</summary>
[SharedByCopies]
public sealed class Journal
{
    public List<string> Entries { get; } = new();
}

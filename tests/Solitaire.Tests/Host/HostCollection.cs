namespace Solitaire.Tests.Host;

/// <summary>
/// Tests that start a host, touch the host's static services or write to its log (which host tests listen to) run one
/// at a time, one class after another; the collection as a whole runs beside the tests that touch none of them.
/// </summary>
[CollectionDefinition("Host")]
public class HostCollection
{
}

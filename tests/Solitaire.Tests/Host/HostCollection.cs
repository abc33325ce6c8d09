namespace Solitaire.Tests.Host;

/// <summary>Tests that start a host or touch the host's static services run one at a time.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public class HostCollection
{
}

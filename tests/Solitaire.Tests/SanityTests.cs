/*
 * A test that passes whenever the test project builds and runs.
 */
namespace Solitaire.Tests;

public class SanityTests
{
    [Fact]
    public void BuildRuns() => Assert.True(true);
}

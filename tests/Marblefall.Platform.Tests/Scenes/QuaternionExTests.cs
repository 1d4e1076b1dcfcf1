using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Scenes;

public class QuaternionExTests
{
    /// <summary>
    /// The half-open range keeps +180 and turns −180 into it; an angle already in range comes back to the bit,
    /// so a small negative error the bots steer on is not rounded away by a trip through [0, 360).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(540f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(720f, 0f)]
    [InlineData(-359.5f, 0.5f)]
    [InlineData(-0.00001f, -0.00001f)]
    [InlineData(-179.99998f, -179.99998f)]
    [InlineData(0.3f, 0.3f)]
    public void Wrap180BringsAnglesIntoTheHalfOpenTurn(float degrees, float expected)
    {
        var wrapped = QuaternionEx.Wrap180(degrees);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(wrapped));
    }
}

/*
 * Draws many times from a seeded random source and compares how often each index comes up with its
 * share of the usable weights, then checks what is returned when nothing can be chosen.
 */
namespace Tarnwick.Engine.Tests.World;

public sealed class WeightedChoiceTests
{
    /// <summary>
    /// A share is the weight divided by the sum of the usable ones: 3 and 1 give 0.75 and 0.25.
    /// Zero, negative, NaN and infinite weights add nothing to that sum, so in the third row the 1
    /// takes every draw.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 1f }, new[] { 0.75, 0.25 })]
    [InlineData(new[] { 0f, 2f, 0f, 2f }, new[] { 0, 0.5, 0, 0.5 })]
    [InlineData(new[] { -4f, float.NaN, 1f, float.PositiveInfinity }, new[] { 0, 0, 1.0, 0 })]
    [InlineData(new[] { 0.5f }, new[] { 1.0 })]
    public void Each_entry_comes_up_in_proportion_to_its_weight_and_unusable_weights_never(float[] weights, double[] shares)
    {
        var random = new RandomSource(1234);
        var counts = new int[weights.Length];
        const int draws = 20000;
        for (int i = 0; i < draws; i++) counts[random.WeightedChoice(weights)]++;
        for (int i = 0; i < weights.Length; i++)
            Assert.InRange(counts[i] / (double)draws, shares[i] - 0.02, shares[i] + 0.02);
    }

    [Fact]
    public void Nothing_to_choose_gives_minus_one_and_no_item()
    {
        Assert.Equal(-1, GameRandom.WeightedChoice(Array.Empty<float>()));
        Assert.Equal(-1, GameRandom.WeightedChoice(new[] { 0f, -1f }));
        Assert.Null(GameRandom.WeightedChoice(new[] { "a", "b" }, _ => 0f));
        Assert.Equal("b", GameRandom.WeightedChoice(new[] { "a", "b" }, s => s == "b" ? 1 : 0));
    }
}

/*
 * Covers BigNumber, a float mantissa with a power of 1000, so value 1.5 with exp 1 is 1500. The
 * tests go through normalising, printing, parsing with the suffixes in BigMath.Articles,
 * arithmetic, comparison and conversion to plain numbers. They share Same, which wants the exact
 * power and the mantissa to three decimals, so a result of the right size that is not normalised
 * still fails.
 */
using Engine;
using GameFramework;

namespace Framework.Tests;

public class BigNumberTests : FrameworkTest
{
    static void Same(float value, int exp, BigNumber n)
    {
        Assert.Equal(exp, n.exp);
        Assert.Equal(value, n.value, 3);
    }

    /// <summary>
    /// The mantissa is divided by 1000 until it is below 1000: 2,250,000 takes two steps and gives
    /// 2.25 at power 2. Below 1 nothing is scaled the other way, so 0.4 stays at power 0 and prints
    /// as "0".
    /// </summary>
    [Theory]
    [InlineData(1500f, 1.5f, 1, "1.5K")]
    [InlineData(999f, 999f, 0, "999")]
    [InlineData(2_250_000f, 2.25f, 2, "2.25M")]
    [InlineData(0.4f, 0.4f, 0, "0")]
    public void Plain_numbers_normalize_and_print_with_their_suffix(float plain, float value, int exp, string text)
    {
        BigNumber n = plain;
        Same(value, exp, n);
        Assert.Equal(text, n.ToString());
    }

    [Fact]
    public void Suffixes_run_past_the_trillions_and_stop_at_the_last_one()
    {
        // The index is the power: 0 to 4 run from no suffix to T, then 26 pairs from AA at 5 to AZ
        // at 30 make 31. Power 40 lies past the table and takes the last suffix.
        Assert.Equal(31, BigMath.Articles.Length);
        Assert.Equal(("AA", "AZ"), (BigMath.Articles[5], BigMath.Articles[30]));
        Assert.Equal("7AB", new BigNumber(7, 6).ToString());
        Assert.Equal("5AZ", new BigNumber(5, 40).ToString());
    }

    /// <summary>
    /// Spaces and the case of the suffix do not matter, and a plain number is normalised too:
    /// "1500" becomes 1.5 at power 1.
    /// </summary>
    [Theory]
    [InlineData("2.5M", 2.5f, 2)]
    [InlineData("12", 12f, 0)]
    [InlineData("7", 7f, 0)]
    [InlineData(" 1.5 k", 1.5f, 1)]
    [InlineData("3T", 3f, 4)]
    [InlineData("4.25AB", 4.25f, 6)]
    [InlineData("1500", 1.5f, 1)]
    [InlineData("1.5", 1.5f, 0)]
    [InlineData("12.5", 12.5f, 0)]
    [InlineData("0.25", 0.25f, 0)]
    [InlineData("999.5K", 999.5f, 1)]
    public void Texts_parse_back(string text, float value, int exp)
    {
        Same(value, exp, BigNumber.Parce(text, BigMath.Articles));
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_unknown_suffix_is_logged_and_read_as_no_power()
    {
        // The digits survive an unknown suffix; only the power falls back to 0.
        Same(5f, 0, BigNumber.Parce("5Q", BigMath.Articles));
        Assert.Contains("Articles not found", Errors);
    }

    [Fact]
    public void Sums_and_differences_carry_across_powers()
    {
        Same(1f, 1, new BigNumber(2, 1) - new BigNumber(1, 1));
        // Operands are brought to one power first: 600 is 0.6 at power 1, so 1.5 + 0.6 = 2.1.
        // Likewise 1K counts as 0.001 when added to 1M.
        Same(2.1f, 1, new BigNumber(1.5f, 1) + 600);
        Same(1f, 1, (BigNumber)999 + 1);
        Same(1.001f, 2, new BigNumber(1, 2) + new BigNumber(1, 1));

        // nothing left at power 1: the mantissa is drawn between 0.1 and 10 at power 0
        var zero = new BigNumber(2, 1) - new BigNumber(2, 1);
        Assert.Equal(0, zero.exp);
        Assert.InRange(zero.value, 0.1f, 10f);
    }

    [Fact]
    public void Products_and_quotients()
    {
        Same(2f, 1, (BigNumber)500 * 4);
        // Mantissas multiply and powers add; division divides and subtracts. Below, 2000 is 2 at
        // power 1, so 5 / 2 = 2.5 and 1 - 1 = 0.
        Same(6f, 2, new BigNumber(2, 1) * new BigNumber(3, 1));
        Same(0f, 0, new BigNumber(2, 5) * 0);
        Same(3f, 1, new BigNumber(6, 2) / new BigNumber(2, 1));
        Same(2.5f, 0, new BigNumber(5, 1) / 2000);

        // The powers would give -1, but a power does not go below 0, so the quotient has to end up
        // as a fraction at power 0.
        var small = new BigNumber(1, 1) / new BigNumber(1, 2);
        Assert.Equal(0, small.exp);
        Assert.InRange(small.value, 0f, 1f);

        // Dividing by zero does not throw: it logs an error and hands back the dividend.
        var kept = new BigNumber(4, 1) / 0;
        Same(4f, 1, kept);
        Assert.Contains(Errors, e => e.Contains("division by 0"));
    }

    [Fact]
    public void Powers_carry_every_factor_of_1000()
    {
        var n = new BigNumber(2, 1);
        // Pow changes the number in place. The power is multiplied by the exponent and the
        // mantissa normalised afterwards: 50 cubed is 125,000, which is 125 at power 1.
        n.Pow(2);
        Same(4f, 2, n);
        n = new BigNumber(50, 0);
        n.Pow(3);
        Same(125f, 1, n);
        n.Pow(1);
        Same(125f, 1, n);
        n.Pow(0);
        Same(1f, 0, n);
    }

    [Fact]
    public void Comparison_follows_sign_then_power_then_mantissa()
    {
        Assert.True(new BigNumber(1, 2) > new BigNumber(999, 1));
        Assert.True(new BigNumber(-1, 1) < (BigNumber)1);
        Assert.True(new BigNumber(2, 1) > new BigNumber(1.5f, 1));
        // among negatives the larger power is the smaller number
        Assert.True(new BigNumber(-1, 2) < new BigNumber(-1, 1));
        Assert.True(new BigNumber(1.5f, 1) == (BigNumber)1500);
        Assert.True(new BigNumber(1, 1) != new BigNumber(1, 2));
        Assert.True(new BigNumber(1, 1) >= (BigNumber)1000 && new BigNumber(1, 1) <= (BigNumber)1000);
    }

    [Fact]
    public void Conversions_to_plain_numbers_refuse_what_does_not_fit()
    {
        Assert.Equal(1500f, (float)new BigNumber(1.5f, 1));
        Assert.Equal(2_500_000, (int)new BigNumber(2.5f, 2));
        // The power alone decides here: 4 is over the limit for plain numbers.
        var tooBig = Assert.Throws<ArgumentOutOfRangeException>(() => (float)new BigNumber(3, 4));
        Assert.Contains("BigNumber greater than the float maximum value", tooBig.Message);
        // within the power limit but beyond an int: refused rather than wrapped round
        var wraps = Assert.Throws<ArgumentOutOfRangeException>(() => (int)new BigNumber(3, 3));
        // 3 at power 3 is 3,000,000,000, above the int maximum of 2,147,483,647.
        Assert.Contains("BigNumber greater than the int maximum value", wraps.Message);
    }
}

/*
 * Checks MarkovNameGenerator, which grows names letter by letter: the last few letters, as many as
 * the order, select a letter that followed them in the samples. The constructor takes the samples,
 * the order and the minimum length. GetNextName doesn't repeat a name until Reset and answers with
 * the empty string when it finds no more, which DrawAll uses as its end mark. Tests that draw
 * names seed EngineRandom first wherever the outcome hangs on chance.
 */
using Engine;
using GameFramework;

namespace Framework.Tests;

public class MarkovNameGeneratorTests : FrameworkTest
{
    /// <summary>Draws names until the generator has none left (it then answers the empty string).</summary>
    static List<string> DrawAll(MarkovNameGenerator generator, int limit = 500)
    {
        var names = new List<string>();
        // The limit ends the loop even if the generator never runs out.
        for (int i = 0; i < limit; i++)
        {
            var name = generator.GetNextName();
            if (name.Length == 0) break;
            names.Add(name);
        }
        return names;
    }

    [Fact]
    public void A_name_never_outgrows_the_sample_it_started_from()
    {
        EngineRandom.Seed(7);
        // the two samples share no letters, so a name's letters tell which sample it grew from
        var generator = new MarkovNameGenerator(new[] { "ABAB", "CDCDCDCD" }, 1, 2);
        var names = DrawAll(generator);
        // A name longer than four letters can only come from the eight-letter sample, so the limit
        // follows each name's own sample and not the shortest one.
        Assert.Contains(names, n => n.Length > 4);
        foreach (var name in names)
            Assert.True(name.Length <= ("AB".Contains(char.ToUpperInvariant(name[0])) ? 4 : 8), name);
    }

    [Fact]
    public void Names_are_not_repeated_until_reset_and_run_out_without_hanging()
    {
        EngineRandom.Seed(3);
        var generator = new MarkovNameGenerator(new[] { "Anna", "Hannah" }, 2, 3);
        var first = DrawAll(generator);
        Assert.NotEmpty(first);
        Assert.Equal(first.Count, first.Distinct().Count());
        Assert.Equal("", generator.GetNextName());

        generator.Reset();
        var again = DrawAll(generator);
        // Reset makes the same set of names available again but not in the same order, so both
        // lists are sorted before comparing.
        Assert.Equal(first.OrderBy(n => n), again.OrderBy(n => n));
    }

    [Fact]
    public void Samples_are_split_at_commas_and_those_too_short_for_the_order_are_ignored()
    {
        var generator = new MarkovNameGenerator(new[] { " Bo , Eve,Ida", "Al", "", "Otto" }, 2, 1);
        // With order 2 a sample needs a third letter to teach anything, so "Bo", "Al" and the
        // empty entry drop out and Eve, Ida and Otto remain. In Eve, for example, "EV" is followed
        // by E.
        Assert.Equal(3, generator.SampleCount);
        Assert.Equal(('E', 'A', 'O'), (generator.GetLetter("EV"), generator.GetLetter("ID"), generator.GetLetter("TT")));
        // The pair occurs in no sample, and the answer is a question mark instead of an exception.
        Assert.Equal('?', generator.GetLetter("ZZ"));
        Assert.Equal("", new MarkovNameGenerator(new[] { "Al", "Bo" }, 2, 1).GetNextName());
        // An order or minimum length of 0 is raised to 1.
        Assert.Equal((1, 1), (new MarkovNameGenerator(new[] { "Anna" }, 0, 0).Order, new MarkovNameGenerator(new[] { "Anna" }, 0, 0).MinLength));
    }

    [Fact]
    public void The_default_generator_gives_capitalised_names_of_four_letters_or_more()
    {
        EngineRandom.Seed(11);
        // The static calls share one record of used names, as the check for 40 distinct results
        // requires.
        var names = Enumerable.Range(0, 40).Select(_ => MarkovNameGenerator.GetName()).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var name in names)
        {
            Assert.True(name.Length >= 4, name);
            Assert.True(char.IsUpper(name[0]) && name.Skip(1).All(char.IsLower), name);
        }
    }
}

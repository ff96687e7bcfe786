namespace GameFramework;

/// <summary>Invents names that resemble a set of samples with a letter-level Markov chain: from a few letters
/// of a random sample it keeps appending a letter that followed the last letters somewhere in the samples.
/// A generator never returns the same name twice until it is reset. Randomness is the engine's, so a seed
/// gives the same names.</summary>
public class MarkovNameGenerator
{
    /// <summary>How many candidates are tried before the search for an unused name gives up; small sample
    /// sets run out of new names.</summary>
    public const int MaxAttempts = 1000;

    /// <summary>Twenty creatures, then boys' and girls' given names.</summary>
    public static readonly IReadOnlyList<string> NameSamples = new[]
    {
        "Goblin", "Gremlin", "Kobold", "Troll", "Ogre", "Wyvern", "Griffin", "Basilisk", "Banshee", "Ghoul",
        "Wraith", "Harpy", "Minotaur", "Centaur", "Dryad", "Kraken", "Sphinx", "Chimera", "Phoenix", "Hydra",
        "James", "John", "Robert", "Michael", "William", "David", "Richard", "Joseph", "Thomas", "Charles",
        "Christopher", "Daniel", "Matthew", "Anthony", "Mark", "Donald", "Steven", "Paul", "Andrew", "Joshua",
        "Kenneth", "Kevin", "Brian", "George", "Timothy", "Ronald", "Edward", "Jason", "Jefrey", "Ryan",
        "Jacob", "Gary", "Nicholas", "Eric", "Jonathan", "Stephen", "Larry", "Justin", "Scott", "Brandon",
        "Benjamin", "Samuel", "Gregory", "Alexander", "Frank", "Patrick", "Raymond", "Jack", "Dennis", "Jerry",
        "Tyler", "Aaron", "Jose", "Adam", "Nathan", "Henry", "Douglas", "Zachary", "Peter", "Kyle",
        "Ethan", "Walter", "Noah", "Jeremy", "Christian", "Keith", "Roger", "Terry", "Gerald", "Harold",
        "Sean", "Austin", "Carl", "Arthur", "Lawrence", "Dylan", "Jesse", "Jordan", "Bryan", "Billy",
        "Joe", "Bruce", "Gabriel", "Logan", "Albert", "Willie", "Alan", "Juan", "Wayne", "Elijah",
        "Randy", "Roy", "Vincent", "Ralph", "Eugene", "Russell", "Bobby", "Mason", "Philip", "Louis",
        "Mary", "Patricia", "Jennifer", "Linda", "Elizabeth", "Barbara", "Susan", "Jessica", "Sarah", "Karen",
        "Lisa", "Nancy", "Betty", "Margaret", "Sandra", "Ashley", "Kimberly", "Emily", "Donna", "Michele",
        "Carol", "Amanda", "Dorothy", "Melissa", "Deborah", "Stephanie", "Rebecca", "Sharon", "Laura", "Cynthia",
        "Kathleen", "Amy", "Angela", "Shirley", "Anna", "Brenda", "Pamela", "Emma", "Nicole", "Helen",
        "Samantha", "Kathrine", "Christine", "Debra", "Rachel", "Carolyn", "Janet", "Catherine", "Maria", "Heather",
        "Diane", "Ruth", "Julie", "Olivia", "Joyce", "Virginia", "Victoria", "Kelly", "Lauren", "Christina",
        "Joan", "Evelyn", "Judith", "Megan", "Andrea", "Cheryl", "Hannah", "Jacqueline", "Martha", "Gloria",
        "Teresa", "Ann", "Sara", "Madison", "Frances", "Kathryn", "Janice", "Jean", "Abigail", "Alice",
        "Judy", "Sophia", "Grace", "Denise", "Amber", "Doris", "Marilyn", "Danielle", "Beverly", "Isabella",
        "Theresa", "Diana", "Natalie", "Brittany", "Charlotte", "Marie", "Kayla", "Alexis", "Lori", "Rose",
    };

    static MarkovNameGenerator? @default;

    readonly Dictionary<string, List<char>> m_chains = new();
    readonly List<string> m_samples = new();
    readonly List<string> m_used = new();
    readonly int m_order;
    readonly int m_minLength;

    public MarkovNameGenerator(IEnumerable<string> sampleNames, int order, int minLength)
    {
        m_order = order < 2 ? 1 : order;
        m_minLength = minLength < 2 ? 1 : minLength;
        foreach (var line in sampleNames ?? Array.Empty<string>())
        {
            if (string.IsNullOrEmpty(line)) continue;
            foreach (var piece in line.Split(','))
            {
                var name = piece.Trim().ToUpperInvariant();
                if (name.Length >= m_order + 1) m_samples.Add(name);
            }
        }
        foreach (var name in m_samples)
        {
            for (int i = 0; i < name.Length - m_order; i++)
            {
                var token = name.Substring(i, m_order);
                if (!m_chains.TryGetValue(token, out var letters)) m_chains[token] = letters = new List<char>();
                letters.Add(name[i + m_order]);
            }
        }
    }

    public int Order => m_order;
    public int MinLength => m_minLength;
    public int SampleCount => m_samples.Count;
    public IReadOnlyList<string> Used => m_used;

    /// <summary>A name from the default generator (the built-in samples, order 1, at least 4 letters).</summary>
    public static string GetName() => (@default ??= CreateDefault()).GetNextName();

    public static MarkovNameGenerator CreateDefault() => new(NameSamples, 1, 4);

    public void Reset() => m_used.Clear();

    /// <summary>A letter that followed <paramref name="token"/> in the samples, or '?' when none did.</summary>
    public char GetLetter(string token)
    {
        if (!m_chains.TryGetValue(token, out var letters) || letters.Count == 0) return '?';
        return letters[Engine.EngineRandom.Range(0, letters.Count)];
    }

    /// <summary>A name not returned before; the empty string when the samples allow no new one within
    /// <see cref="MaxAttempts"/> tries.</summary>
    public string GetNextName()
    {
        if (m_samples.Count == 0) return "";
        var text = new System.Text.StringBuilder(16);
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var sample = m_samples[Engine.EngineRandom.Range(0, m_samples.Count)];
            int start = Engine.EngineRandom.Range(0, sample.Length - m_order);
            text.Clear().Append(sample, start, m_order);
            while (text.Length < sample.Length)
            {
                var letter = GetLetter(text.ToString(text.Length - m_order, m_order));
                if (letter == '?') break;
                text.Append(letter);
            }
            if (text.Length < m_minLength) continue;
            var name = Format(text.ToString());
            if (m_used.Contains(name)) continue;
            m_used.Add(name);
            return name;
        }
        return "";
    }

    static string Format(string raw)
    {
        if (!raw.Contains(' ')) return raw.Substring(0, 1) + raw.Substring(1).ToLowerInvariant();
        var words = new List<string>();
        foreach (var piece in raw.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            words.Add(piece.Length == 1 ? piece.ToUpperInvariant() : piece.Substring(0, 1) + piece.Substring(1).ToLowerInvariant());
        return string.Join(" ", words);
    }
}

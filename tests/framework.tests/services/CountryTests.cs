/*
 * Tests two sources of a country code: ProcessingCountry looks the device language up in a table,
 * and ProcessingCountryRemote starts from that guess and replaces it with the answer of a web
 * lookup. The lookup tests boot a core with StartFramework, create the processor and step frames
 * until it is complete, after which it leaves the core. The device language is static, so it is
 * set to Greek before every test, making "JR" the mark of the language guess, and put back
 * afterwards.
 */
using Engine;
using GameFramework;
using TestSupport;

namespace Framework.Tests;

public class CountryTests : FrameworkTest, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the language from before
    /// it is set to Greek.
    /// </summary>
    readonly string _language = Application.SystemLanguage;

    public CountryTests() => Application.SystemLanguage = "Greek";

    /// <summary>
    /// Case is ignored, as "russian" shows, and an unknown, empty or null language falls back to
    /// "UK".
    /// </summary>
    [Theory]
    [InlineData("Greek", "JR")]
    [InlineData("Bulgarian", "BJ")]
    [InlineData("English", "UK")]
    [InlineData("Serbo-Croatian", "SP")]
    [InlineData("Chinese (Traditional)", "CN")]
    [InlineData("russian", "RU")]
    [InlineData("Klingon", "UK")]
    [InlineData("", "UK")]
    [InlineData(null, "UK")]
    public void The_device_language_gives_the_country_of_the_table(string? language, string code)
        => Assert.Equal(code, ProcessingCountry.CodeForLanguage(language));

    static void StartFramework(string lookupAddress, float timeout = 5f, PrivacyDataConsent consent = PrivacyDataConsent.Granted)
    {
        UseStartupConfig(level: LogLevel.Warning, coreData: new DataGeolocation { ServiceUrl = lookupAddress, TimeoutSeconds = timeout });
        CreateCore();
        RunUntilReady();
        // Set once the core is ready but before the caller creates a processor, which therefore
        // meets this consent from its first frame.
        Game.Options!.PrivacyDataConsent = consent;
    }

    [Fact]
    public void The_language_processor_leaves_the_core_when_woken()
    {
        StartFramework("http://127.0.0.1:9/");
        var processor = new ProcessingCountry();
        Frames(2);
        Assert.Equal("JR", processor.GetCountryCode());
        // Nothing here added or removed the processor: it enters the core when constructed and
        // takes itself out again once woken.
        Assert.Null(Game.Core!.Get<ProcessingCountry>());
    }

    [Fact]
    public void The_lookup_replaces_the_language_guess_and_the_processor_then_leaves()
    {
        // The delay holds the answer back long enough for the test to see the processor still in
        // the core and still giving the guess.
        using var server = LoopbackServer.Always(200, "{\"country\":\"Germany\",\"countryCode\":\"de\",\"query\":\"1.2.3.4\"}", delayMs: 150);
        // Without its trailing slash the address must still lead to a request for "/json/", which
        // is checked below.
        StartFramework(server.Address.TrimEnd('/'));
        var processor = new ProcessingCountryRemote();
        Assert.NotNull(SceneObject.Find("HandleRoutine_ProcessingCountryRemote"));
        Frames(2);
        Assert.Equal("JR", processor.GetCountryCode());
        Assert.Same(processor, Game.Core!.Get<ProcessingCountryRemote>());

        LoopbackServer.PumpUntil(() => processor.IsComplete, () => Frames(1));
        // The service answers "de"; the code is raised to upper case.
        Assert.Equal("DE", processor.GetCountryCode());
        Assert.True(server.Requests.TryDequeue(out var request));
        Assert.Equal(("GET", "/json/"), (request.Method, request.Path));
        // Completion and departure are separate steps: the processor and its routine host are gone
        // only a frame later.
        Frames(1);
        Assert.Null(Game.Core!.Get<ProcessingCountryRemote>());
        Assert.Null(SceneObject.Find("HandleRoutine_ProcessingCountryRemote"));
    }

    /// <summary>
    /// A server error is refused even with a readable body. The others are an empty answer, one
    /// that is not JSON, codes that are not two letters, and JSON without a code. Each must end in
    /// completion, or the processor would stay in the core.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"countryCode\":\"de\"}")]
    [InlineData(200, "")]
    [InlineData(200, "<html>busy</html>")]
    [InlineData(200, "{\"countryCode\":\"D3\"}")]
    [InlineData(200, "{\"countryCode\":\"../../x\"}")]
    [InlineData(200, "{\"status\":\"fail\"}")]
    public void A_failed_or_unreadable_answer_keeps_the_language_guess(int status, string body)
    {
        using var server = LoopbackServer.Always(status, body);
        StartFramework(server.Address);
        var processor = new ProcessingCountryRemote();
        LoopbackServer.PumpUntil(() => processor.IsComplete, () => Frames(1));
        Assert.True(processor.IsComplete);
        Assert.Equal("JR", processor.GetCountryCode());
        Frames(1);
        Assert.Null(Game.Core!.Get<ProcessingCountryRemote>());
    }

    [Fact]
    public void An_offline_device_completes_at_once_with_the_language_guess()
    {
        StartFramework("http://127.0.0.1:9/");
        // Reachability is static, so the finally block has to turn it back on for later tests.
        Application.InternetReachable = false;
        try
        {
            var processor = new ProcessingCountryRemote();
            Frames(1);
            Assert.Equal((true, "JR"), (processor.IsComplete, processor.GetCountryCode()));
        }
        finally { Application.InternetReachable = true; }
    }

    [Fact]
    public void The_address_goes_out_only_with_consent_and_waits_for_the_answer()
    {
        using var server = LoopbackServer.Always(200, "{\"countryCode\":\"de\"}");
        StartFramework(server.Address, consent: PrivacyDataConsent.Request);
        var processor = new ProcessingCountryRemote();
        // The short sleeps give real time for a request to reach the server's own thread; without
        // them an empty list would prove little.
        for (int i = 0; i < 60; i++) { Frames(1); Thread.Sleep(1); }
        Assert.Empty(server.Requests);
        Assert.False(processor.IsComplete);

        // The same processor picks the answer up while running and then sends exactly one request.
        Game.Options!.PrivacyDataConsent = PrivacyDataConsent.Granted;
        LoopbackServer.PumpUntil(() => processor.IsComplete, () => Frames(1));
        Assert.Equal("DE", processor.GetCountryCode());
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// An empty address selects the local server, so the first case is stopped by consent alone. In
    /// the second, consent is given and the plain HTTP address of a remote host is what stops it.
    /// </summary>
    [Theory]
    [InlineData(PrivacyDataConsent.Denied, "")]
    [InlineData(PrivacyDataConsent.Granted, "http://geo.example.com")]
    public void Refused_consent_or_a_plain_http_service_sends_nothing_and_keeps_the_language_guess(PrivacyDataConsent consent, string address)
    {
        using var server = LoopbackServer.Always(200, "{\"countryCode\":\"de\"}");
        StartFramework(address.Length > 0 ? address : server.Address, consent: consent);
        var processor = new ProcessingCountryRemote();
        Frames(2);
        Assert.Equal((true, "JR"), (processor.IsComplete, processor.GetCountryCode()));
        for (int i = 0; i < 30; i++) { Frames(1); Thread.Sleep(1); }
        Assert.Empty(server.Requests);
        Assert.Null(Game.Core!.Get<ProcessingCountryRemote>());
        // The warning belongs to the second case only; without consent no such line may be logged.
        Assert.Equal(consent == PrivacyDataConsent.Granted, Lines.Any(l => l.line.Contains("not HTTPS")));
    }

    [Fact]
    public void The_shipped_service_is_asked_over_https_and_its_code_member_is_read()
    {
        Assert.StartsWith("https://", new DataGeolocation().LookupUrl);
        // Climbs five folders from the build output to the repository root, so the test relies on
        // that folder layout.
        var shipped = Path.Combine(AppContext.BaseDirectory, "../../../../../src/content/data/DataGeolocation.json");
        Assert.StartsWith("https://", RecordJson.FromJson<DataGeolocation>(File.ReadAllText(shipped))!.LookupUrl);
        // In this answer "country" holds the code itself. Where it holds a full name, as below,
        // the result must be null rather than a piece of the name.
        Assert.Equal("US", ProcessingCountryRemote.ReadCountryCode("{\"ip\":\"1.2.3.4\",\"country\":\"US\",\"country_name\":\"United States\"}"));
        Assert.Null(ProcessingCountryRemote.ReadCountryCode("{\"country\":\"Germany\"}"));
    }

    /// <summary>
    /// The class names IDisposable again, so a call through the interface lands here and not in the
    /// base class. The base Dispose therefore has to be called by hand.
    /// </summary>
    void IDisposable.Dispose()
    {
        Application.SystemLanguage = _language;
        base.Dispose();
    }
}

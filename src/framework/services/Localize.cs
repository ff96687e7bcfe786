/*
 * Translates the Text component of its object through Game.Localization. Start and OnEnable both
 * translate at once and subscribe to the module's language event, and OnDisable unsubscribes.
 * OnLocalize finds the key and passes the translation to the value setter, which applies the
 * letter case and writes the text.
 */
using Engine;

namespace GameFramework;

/// <summary>Keeps the text element next to it translated: on start, on enable and after every language change.</summary>
public class Localize : Component
{
    public enum Format
    {
        None = 0,
        Lower = 1,
        Upper = 2,
        FirstUpper = 3,
    }

    public Format format = Format.None;
    public string key = "";
    protected bool inited;
    ILocalization? _subscribed;

    protected override void Start()
    {
        inited = true;
        OnEnable();
    }

    protected override void OnEnable()
    {
        // Before Start has run this does nothing; Start sets the flag and calls this method
        // itself.
        if (!inited) return;
        OnLocalize();
        var module = Game.Localization;
        if (module is null) return;
        // Removing the handler from the remembered module and from the present one before adding
        // it leaves a single subscription, even when called repeatedly or after the module was
        // replaced.
        if (_subscribed is not null) _subscribed.OnLocalize -= OnLocalize;
        module.OnLocalize -= OnLocalize;
        module.OnLocalize += OnLocalize;
        _subscribed = module;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.OnLocalize -= OnLocalize;
        _subscribed = null;
    }

    public void OnLocalize()
    {
        var module = Game.Localization;
        if (string.IsNullOrEmpty(key))
        {
            var current = GetComponent<Text>()?.Value ?? "";
            // The key is taken from the displayed text once and kept, so later language changes
            // start from the key and not from an already translated text.
            key = module?.FindKey(current) ?? current;
            if (string.IsNullOrEmpty(key)) return;
        }
        value = module?.Get(key) ?? key;
    }

    public string value
    {
        set
        {
            // An empty value leaves the shown text alone and also protects value[0] below.
            if (string.IsNullOrEmpty(value)) return;
            var text = GetComponent<Text>();
            if (text is null) return;
            text.Value = format switch
            {
                Format.Lower => value.ToLowerInvariant(),
                Format.Upper => value.ToUpperInvariant(),
                Format.FirstUpper => char.ToUpperInvariant(value[0]) + value.Substring(1),
                _ => value,
            };
        }
    }
}

/*
 * Follows a map load through two events: AsyncSceneLoader reports progress, which fills the bar,
 * and Game reports state changes, which pick the title and finally reveal the start button. OnShow
 * subscribes to both and OnHide unsubscribes, also handing the player camera back. Pressing the
 * button only sets the state to GAMEPLAY_PROCESS. Create builds the whole picture in code, with y
 * growing downward, so negative offsets from the bottom edge go up.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The loading screen between maps: a progress bar, the title of the current preparation step and,
/// once the level is ready, the start button that begins play.</summary>
public class ScreenProgressLoading : ScreenBase
{
    public Picture? m_LoadingSlider;
    public Button? m_startGameBtn;
    public Text? m_loadingTitle;
    public bool _offMainCam = true;
    /// <summary>
    /// The loader subscribed to in OnShow, kept so that OnHide unsubscribes from that same object.
    /// </summary>
    AsyncSceneLoader? _loader;

    /// <summary>
    /// An empty key means the state has no title of its own, and OnChangeGameState then leaves the
    /// current text alone.
    /// </summary>
    public static string TitleKey(Gameplay.e_GameState state) => state switch
    {
        Gameplay.e_GameState.LOADING_LEVEL => "level_loading_title",
        Gameplay.e_GameState.PREPARING_LEVEL => "level_preparation_title",
        Gameplay.e_GameState.PREPARING_ENTITIES => "preparing_entities_title",
        Gameplay.e_GameState.SYNCHRONIZATION_DATA => "synchronize_data_title",
        Gameplay.e_GameState.GAMEPLAY_IS_READY => "player_wait_title",
        _ => "",
    };

    public override void OnShow()
    {
        base.OnShow();
        if (_offMainCam) Game.EnablePlayerCamera(false);
        // Has to come before the state is replayed at the end of this method: the button may still
        // be active from an earlier load, and the replay turns it on again if the level is already
        // ready.
        m_startGameBtn?.Owner.SetActive(false);
        m_loadingTitle?.Owner.SetActive(true);
        _loader = Game.AsyncSceneLoader;
        // Removing before adding keeps a single subscription even if OnShow runs twice without an
        // OnHide between.
        _loader.OnAsyncLoadLevelProgress -= OnProgress;
        _loader.OnAsyncLoadLevelProgress += OnProgress;
        Game.OnChangeGameState -= OnChangeGameState;
        Game.OnChangeGameState += OnChangeGameState;
        // reading the state must not create the gameplay holder: the hub resolves it in its own order
        if (Game.ExistingGameplay is { } gameplay) OnChangeGameState(gameplay.GameState);
    }

    public override void OnHide()
    {
        base.OnHide();
        Game.EnablePlayerCamera(true);
        if (_loader is not null) _loader.OnAsyncLoadLevelProgress -= OnProgress;
        Game.OnChangeGameState -= OnChangeGameState;
    }

    /// <summary>
    /// Values need not rise steadily: when leaving a map the loader sends 1 before the new scene's
    /// own progress. The bar then stays at 1 through the preparation steps, where only the title
    /// changes.
    /// </summary>
    void OnProgress(float progress)
    {
        if (m_LoadingSlider is not null) m_LoadingSlider.FillAmount = progress;
    }

    void OnChangeGameState(Gameplay.e_GameState state)
    {
        var key = TitleKey(state);
        if (key.Length > 0 && m_loadingTitle is not null)
        {
            m_loadingTitle.Value = Game.Localization?.Get(key) ?? key;
            // Without this the Localize component would still hold the key of an earlier step.
            if (m_loadingTitle.GetComponent<Localize>() is { } localize) localize.key = key;
        }
        if (state == Gameplay.e_GameState.GAMEPLAY_IS_READY) m_startGameBtn?.Owner.SetActive(true);
        // Runs for GAMEPLAY_PROCESS too while the screen is still subscribed; in this class only
        // OnHide turns the camera back on.
        if (_offMainCam) Game.EnablePlayerCamera(false);
    }

    public void OnStartGameplay() => Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;

    /// <summary>The back key cannot leave the loading screen.</summary>
    public override ScreenBase? BackScreen() => null;

    /// <summary>Canvas units across the widest window the horizon is drawn for (32:9 at the reference height).</summary>
    const float WidestCanvas = 3840f;

    /// <summary>A strip across the whole width, its bottom <paramref name="up"/> units above the bottom edge (negative is up).</summary>
    static void AcrossBottom(RectTransform rt, float up, float height)
    {
        // Both anchors lie on the bottom edge, at its left and right ends, so a SizeDelta width of
        // 0 means exactly the parent's width.
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = new Vector2(0f, up);
    }

    public static ScreenProgressLoading Create(Transform parent)
    {
        var screen = UiKit.Panel<ScreenProgressLoading>(nameof(ScreenProgressLoading), parent);
        var root = screen.Transform;
        UiFactory.Picture("Background", root, Rgba.FromBytes(18, 20, 26));
        // an evening horizon: warm bands fading up from the road, dark roofs against them, all of it across the
        // whole width of however wide a window
        for (int i = 0; i < 24; i++)
        {
            // Opacity falls from 72 at the road to 3 for the last band (i = 23). Each band is 10
            // high and starts 10 above the one before, so they cover 180 to 420 units above the
            // bottom without gaps.
            var band = UiFactory.Picture("Dusk" + i, root, Rgba.FromBytes(150, 84, 36, (byte)(72 - i * 3)));
            AcrossBottom(band.RectTransform, -180 - i * 10, 10);
        }
        int[] roofs = [84, 40, 118, 62, 130, 48, 96, 36, 124, 70, 54, 108];
        float x = 0;
        for (int i = 0; x < WidestCanvas; i++)
        {
            // Varied but not random, so the skyline is the same each time: widths start 120, 157,
            // 194, 141 and gaps cycle through 14, 44, 74, which puts the first roofs at x = 0,
            // 134, 335 and 603.
            float width = 120 + (i * 37 % 90);
            var house = UiFactory.Picture("Roof" + i, root, Rgba.FromBytes(24, 25, 29));
            house.RectTransform.Place(new Vector2(0f, 1f), new Vector2(x, -180), new Vector2(width, roofs[i % roofs.Length]), new Vector2(0f, 1f));
            x += width + 14 + (i % 3) * 30;
        }
        var road = UiFactory.Picture("Road", root, Rgba.FromBytes(44, 46, 50));
        AcrossBottom(road.RectTransform, 0, 180);
        var kerb = UiFactory.Picture("Kerb", road.Transform, Rgba.FromBytes(92, 88, 80));
        kerb.RectTransform.AnchorMin = Vector2.Zero;
        kerb.RectTransform.AnchorMax = new Vector2(1f, 0f);
        kerb.RectTransform.Pivot = new Vector2(0.5f, 0f);
        kerb.RectTransform.SizeDelta = new Vector2(0f, 8f);
        kerb.RectTransform.AnchoredPosition = Vector2.Zero;
        // Dashes of 130 with gaps of 120; the last one starts at 3810 (i = 15).
        for (int i = 0; 60 + i * 250 < WidestCanvas; i++)
        {
            var dash = UiFactory.Picture("Dash" + i, road.Transform, Rgba.FromBytes(184, 166, 106, 200));
            dash.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60 + i * 250, 10), new Vector2(130, 10), new Vector2(0f, 0.5f));
        }
        var title = UiKit.Label("GameTitle", root, "game_title", 96f, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Text);
        title.RectTransform.Place(new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(1400, 140));
        var accent = UiFactory.Picture("TitleRule", root, UiTheme.Accent);
        accent.RectTransform.Place(new Vector2(0.5f, 0.22f), new Vector2(0, 124), new Vector2(220, 6));

        screen.m_loadingTitle = UiKit.Label(nameof(m_loadingTitle), root, "level_loading_title", UiTheme.HeadingSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        // The title, bar, button and tips share the 0.4 anchor and differ only in their downward
        // offset (0, 60, 150, 250), so the group keeps its spacing at any window height.
        screen.m_loadingTitle.RectTransform.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1200, 60));

        var track = UiFactory.Picture("LoadingTrack", root, UiTheme.Track);
        track.CornerRadius = 7f;
        track.RectTransform.Place(new Vector2(0.5f, 0.4f), new Vector2(0, 60), new Vector2(900, 14));
        var bar = UiFactory.Picture(nameof(m_LoadingSlider), track.Transform, UiTheme.Accent);
        bar.CornerRadius = 7f;
        bar.Type = PictureType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        screen.m_LoadingSlider = bar;

        screen.m_startGameBtn = UiKit.Button(nameof(m_startGameBtn), root, "start_game_btn", screen.OnStartGameplay);
        screen.DefaultButton = screen.m_startGameBtn;
        UiKit.Place(screen.m_startGameBtn, new Vector2(0.5f, 0.4f), new Vector2(0, 150), new Vector2(420, 96));
        screen.m_startGameBtn.Owner.SetActive(false);

        // one survival tip at a time under the button, another each time the screen comes up
        var tips = UiFactory.Element("Tips", root);
        tips.Place(new Vector2(0.5f, 0.4f), new Vector2(0, 250), new Vector2(1300, 80));
        var shown = new SceneObject[TipCount];
        for (int i = 0; i < TipCount; i++)
        {
            var tip = UiKit.Label("Tip" + (i + 1), tips.Transform, "loading_tip_" + (i + 1), UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
            tip.Wrap = true;
            tip.Overflow = TextOverflow.Shrink;
            // The tips all fill the same area and would overlap if shown together; ScreenTips gets
            // them as one array.
            tip.RectTransform.Stretch();
            shown[i] = tip.Owner;
        }
        tips.Owner.AddComponent<ScreenTips>().textTips = shown;
        return screen;
    }

    /// <summary>
    /// The label keys run from loading_tip_1 to loading_tip_5, so raising this count needs a text
    /// for each new key.
    /// </summary>
    const int TipCount = 5;
}

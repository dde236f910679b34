using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Logging;
using Chimera.Engine.UI;

namespace RAzidazuzi.UI;

/// <summary>
/// The UI stack. Loads a screen the first time its path is asked for, keeps closed screens for reuse, shows open
/// screens on four layers in the order they opened, routes the back key to the topmost screen and owns the
/// full-screen loading overlay. Lives on the UI canvas object for the whole run; its operations are static.
/// </summary>
public class CanvasManager : SingletonComponent<CanvasManager>
{
    /// <summary>Unscaled seconds between two key presses the stack hands to screens.</summary>
    public const float KEY_INTERVAL_SECONDS = 0.15f;
    public const string UI_CONTAINER_NAME = "UI";
    public const string ADS_CONTAINER_NAME = "Ads";
    public const string SYSTEM_LOADING_NAME = "SystemLoadingPopup";
    public const string POPUP_PREFIX = "Popup/";
    /// <summary>Number of layers (<see cref="eUILayer"/> members).</summary>
    public const int LAYER_COUNT = 4;

    /// <summary>Raised after every open, with the screen.</summary>
    public static event Action<BaseUIMenu>? EventOnMenuPushed;
    /// <summary>Raised after every close, with the screen.</summary>
    public static event Action<BaseUIMenu>? EventOnMenuPopped;

    /// <summary>The UI canvas the stack lives on.</summary>
    public static Canvas? UICanvas { get; private set; }
    /// <summary>The "UI" container holding the four layer containers.</summary>
    public static GameObject? UIRectTrans { get; private set; }
    /// <summary>The empty full-screen "Ads" container.</summary>
    public static GameObject? AdsRectTrans { get; private set; }
    /// <summary>Canvas pixel height / scale factor / 1080.</summary>
    public static float ScreenScale { get; private set; } = 1f;
    /// <summary>Prefix of every screen's resource path ("UI/").</summary>
    public static string DefaultDataPath { get; private set; } = "";
    /// <summary>Idle instances per identifier, last in first out.</summary>
    public static readonly Dictionary<string, Stack<BaseUIMenu>> UICached = new(StringComparer.Ordinal);
    /// <summary>Open screens per layer; index 0 of a list is the oldest, the last is the top.</summary>
    public static readonly List<List<BaseUIMenu>> OpenedUIStack = NewLayerLists();
    /// <summary>Analytics hook: a tracked menu closed after this many unscaled seconds on top.</summary>
    public static event Action<string, float>? EventTrackMenuActiveTime;
    /// <summary>False while the window has no focus: keys are not handed to screens then.</summary>
    public static bool ApplicationFocused { get; set; } = true;

    private static SystemLoadingPopup? sSystemLoadingPopup;
    private static readonly GameObject?[] mLayerContainers = new GameObject?[LAYER_COUNT];
    private static readonly Key[] mAllKeys = Enum.GetValues<Key>().Where(k => k != Key.None && k != Key.Count).ToArray();

    /// <summary>Per key, the earliest unscaled time at which its next press is handled.</summary>
    private readonly float[] mKeyGates = new float[(int)Key.Count];
    /// <summary>Per focus command, the same gate for new presses (a held direction repeats at its own pace).</summary>
    private readonly float[] mCommandGates = new float[(int)FocusCommand.PageNext + 1];
    private readonly FocusInput mFocusInput = new();

    /// <summary>The container of <paramref name="layer"/> (child <c>layer</c> of "UI"), null before the stack exists.</summary>
    public static GameObject? GetLayerContainer(eUILayer layer) => mLayerContainers[(int)layer];

    /// <summary>Sets the prefix of all resource paths and opens the first screen.</summary>
    public static BaseUIMenu? Init(string dataPath, string defaultMenuIdentifier)
    {
        DefaultDataPath = dataPath ?? "";
        _ = I;
        return Push(defaultMenuIdentifier);
    }

    /// <summary>Opens the screen at <paramref name="identifier"/>: a cached idle instance, else a new one. Null when no screen exists there.</summary>
    public static BaseUIMenu? Push(string identifier, params object?[]? initParams) 
    {
        TryCacheUI(identifier);
        return PushNoneCache(identifier, initParams);
    }

    /// <summary>Loads a new instance when the path has no idle one; null when nothing had to be (or could be) loaded.</summary>
    public static BaseUIMenu? TryCacheUI(string identifier) 
    {
        ArgumentNullException.ThrowIfNull(identifier);
        if (UICached.TryGetValue(identifier, out var stack) && stack.Count > 0) return null;
        if (stack == null) UICached[identifier] = stack = new Stack<BaseUIMenu>();
        var resourcePath = DefaultDataPath + identifier;
        BaseUIMenu? menu;
        try
        {
            menu = UIScreenRegistry.Create(resourcePath);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"screen {resourcePath}");
            return null;
        }
        if (menu == null)
        {
            Log.Error($"No screen at {resourcePath}.");
            return null;
        }
        // A screen under "Popup/" that names no layer of its own is a popup.
        if (identifier.StartsWith(POPUP_PREFIX, StringComparison.Ordinal) && menu._UILayer == eUILayer.Menu)
            menu._UILayer = eUILayer.Popup;
        var holder = new GameObject(ScreenName(identifier));
        // Built inactive: the layout is made on the first open, just before Init.
        holder.SetActive(false);
        holder.Transform.SetParent(ContainerOf(menu._UILayer).Transform, false);
        UILayout.Stretch(holder);
        holder.AttachComponent(menu);
        menu.UIIdentifier = identifier;
        stack.Push(menu);
        return menu;
    }

    /// <summary>Opens the top idle cached instance of the path; null when there is none.</summary>
    public static BaseUIMenu? PushNoneCache(string identifier, params object?[]? initParams) 
    {
        if (!UICached.TryGetValue(identifier, out var stack)) return null;
        BaseUIMenu? menu = null;
        // An instance destroyed behind the stack's back is dropped.
        while (stack.Count > 0 && menu == null)
        {
            menu = stack.Pop();
            if (menu.IsDestroyed || menu.GameObject.IsDestroyed) menu = null;
        }
        if (menu == null) return null;
        if (menu._UILayer == eUILayer.Menu && IsPopupShown()) PopAllLayer(eUILayer.Popup);
        menu.GameObject.SetActive(true);
        OpenedUIStack[(int)menu._UILayer].Add(menu);
        menu.MarkOpened();
        try
        {
            menu.Init(initParams ?? Array.Empty<object?>());
        }
        catch (Exception ex)
        {
            // A screen that fails to set itself up stays open and closable, and says why.
            Log.Exception(ex, $"{menu.GetType().Name}.Init ({identifier})");
        }
        menu.ResetActiveTime();
        menu.Transform.SetAsLastSibling();
        EventOnMenuPushed?.Invoke(menu);
        return menu;
    }

    /// <summary>Closes the oldest open screen with this identifier, without its own <see cref="BaseUIMenu.Pop"/>.</summary>
    public static bool Pop(string identifier) 
    {
        foreach (var list in OpenedUIStack)
            foreach (var menu in list)
                if (menu.UIIdentifier == identifier) return PopSelf(menu, false);
        return false;
    }

    /// <summary>Closes this screen instance: back to the cache, or destroyed.</summary>
    public static bool PopSelf(BaseUIMenu menu, bool destroy) 
    {
        ArgumentNullException.ThrowIfNull(menu);
        var list = OpenedUIStack[(int)menu._UILayer];
        if (list.Count == 0) return true;
        var index = list.IndexOf(menu);
        if (index < 0) return false;
        if (menu._trackMenu && menu._UILayer == eUILayer.Menu) EventTrackMenuActiveTime?.Invoke(menu.UIIdentifier, menu.MenuActiveTime);
        list.RemoveAt(index);
        // A popup opens on its main button again next time; a menu keeps its place, so backing out of a screen the
        // board opened puts the ring back on the board's button for it.
        if (destroy || menu._UILayer >= eUILayer.Popup) FocusOf(menu.GameObject.Runtime)?.Forget(menu.GameObject);
        if (destroy)
        {
            Destroy(menu.GameObject);
        }
        else
        {
            menu.GameObject.SetActive(false);
            if (!UICached.TryGetValue(menu.UIIdentifier, out var stack)) UICached[menu.UIIdentifier] = stack = new Stack<BaseUIMenu>();
            stack.Push(menu);
        }
        EventOnMenuPopped?.Invoke(menu);
        return true;
    }

    /// <summary>Calls <see cref="BaseUIMenu.Pop"/> of the top screen of <paramref name="layer"/>.</summary>
    public static void PopTop(eUILayer layer) 
    {
        GetCurrentMenuByLayer(layer)?.Pop();
    }

    /// <summary>Calls <see cref="BaseUIMenu.Pop"/> of every open screen of <paramref name="layer"/>, top first.</summary>
    public static void PopAllLayer(eUILayer layer) 
    {
        var copy = OpenedUIStack[(int)layer].ToArray();
        for (int i = copy.Length - 1; i >= 0; i--) copy[i].Pop();
    }

    public static bool IsPopupShown() => GetUIStackCount(eUILayer.Popup) > 0;

    /// <summary>The top screen of the highest non-empty layer from <paramref name="topLayer"/> down.</summary>
    public static BaseUIMenu? GetCurrentMenu(eUILayer topLayer = eUILayer.AlwaysOnTop) 
    {
        for (int layer = (int)topLayer; layer >= 0; layer--)
        {
            var list = OpenedUIStack[layer];
            if (list.Count > 0) return list[^1];
        }
        return null;
    }

    public static BaseUIMenu? GetCurrentMenuByLayer(eUILayer layer) 
    {
        var list = OpenedUIStack[(int)layer];
        return list.Count > 0 ? list[^1] : null;
    }

    /// <summary>The first open screen with that identifier (layers from the bottom up), or null.</summary>
    public static BaseUIMenu? IsSpecificUIShown(string identifier) 
    {
        foreach (var list in OpenedUIStack)
            foreach (var menu in list)
                if (menu.UIIdentifier == identifier) return menu;
        return null;
    }

    public static int GetUIStackCount(eUILayer layer) => OpenedUIStack[(int)layer].Count;

    /// <summary>The open screen with that identifier, else its top idle cached instance, else null.</summary>
    public static BaseUIMenu? GetMenu(string identifier, bool autoCreated = false) 
    {
        var open = IsSpecificUIShown(identifier);
        if (open != null) return open;
        return UICached.TryGetValue(identifier, out var stack) && stack.Count > 0 ? stack.Peek() : null;
    }

    /// <summary>Registers an existing instance as idle under its identifier (or its object's name).</summary>
    public static void AddUIToCache(BaseUIMenu menu) 
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (string.IsNullOrEmpty(menu.UIIdentifier)) menu.UIIdentifier = menu.GameObject.Name;
        if (!UICached.TryGetValue(menu.UIIdentifier, out var stack)) UICached[menu.UIIdentifier] = stack = new Stack<BaseUIMenu>();
        stack.Push(menu);
        menu.GameObject.SetActive(false);
    }

    public static void ShowSystemLoadingPopup(bool show) 
    {
        if (sSystemLoadingPopup == null || sSystemLoadingPopup.IsDestroyed)
        {
            var canvas = I.GameObject;
            var holder = new GameObject(SYSTEM_LOADING_NAME);
            holder.Transform.SetParent(canvas.Transform, false);
            UILayout.Stretch(holder);
            sSystemLoadingPopup = holder.AddComponent<SystemLoadingPopup>();
        }
        sSystemLoadingPopup.GameObject.SetActive(show);
    }

    public static bool IsSystemLoadingScreenShowing() 
    {
        return sSystemLoadingPopup != null && !sSystemLoadingPopup.IsDestroyed && sSystemLoadingPopup.GameObject.ActiveSelf;
    }

    /// <summary>Frees idle cached screens marked <see cref="BaseUIMenu._canDestroy"/> (before a fight loads).</summary>
    public static void DestroyAllUICanDestroy() 
    {
        var emptied = new List<string>();
        foreach (var (path, stack) in UICached)
        {
            var kept = new List<BaseUIMenu>();
            var destroyed = false;
            while (stack.Count > 0)
            {
                var menu = stack.Pop();
                if (menu.IsDestroyed) continue;
                if (IsOpen(menu) || !menu._canDestroy) kept.Add(menu);
                else
                {
                    FocusOf(menu.GameObject.Runtime)?.Forget(menu.GameObject);
                    Destroy(menu.GameObject);
                    destroyed = true;
                }
            }
            // Back in the order they were, so the same instance is reused first.
            for (int i = kept.Count - 1; i >= 0; i--) stack.Push(kept[i]);
            if (destroyed && stack.Count == 0) emptied.Add(path);
        }
        foreach (var path in emptied) UICached.Remove(path);
    }

    /// <summary>Every open screen, layers from the bottom up, each from its bottom.</summary>
    public static List<BaseUIMenu> GetAllOpenedUI() 
    {
        var all = new List<BaseUIMenu>();
        foreach (var list in OpenedUIStack) all.AddRange(list);
        return all;
    }

    /// <summary>True when <paramref name="menu"/> is on its layer's list.</summary>
    public static bool IsOpen(BaseUIMenu menu) => OpenedUIStack[(int)menu._UILayer].Contains(menu);

    /// <summary>
    /// Opens the screen unless one with that identifier is already open (then that one is returned): for buttons
    /// that a fast double click must not open twice.
    /// </summary>
    public static BaseUIMenu? PushIfNotShown(string identifier, params object?[]? initParams) =>
        IsSpecificUIShown(identifier) ?? Push(identifier, initParams);

    /// <summary>Forgets every screen, cache and subscriber (a new run, tests).</summary>
    public static void ResetStatics()
    {
        UICached.Clear();
        foreach (var list in OpenedUIStack) list.Clear();
        Array.Clear(mLayerContainers);
        UIRectTrans = AdsRectTrans = null;
        UICanvas = null;
        sSystemLoadingPopup = null;
        DefaultDataPath = "";
        ScreenScale = 1f;
        ApplicationFocused = true;
        EventOnMenuPushed = null;
        EventOnMenuPopped = null;
        EventTrackMenuActiveTime = null;
    }

    protected override void Awake()
    {
        base.Awake();
        BuildCanvas();
    }

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        var time = runtime.Time;
        GetCurrentMenuByLayer(eUILayer.Menu)?.UpdateActiveTime(time.UnscaledDeltaTime);
        if (!ApplicationFocused) return;
        var focus = FocusOf(runtime);
        var top = GetCurrentMenu(eUILayer.AlwaysOnTop);
        // The loading overlay swallows keys, except for a screen drawn over it (a rewarded video runs under it).
        if (IsSystemLoadingScreenShowing() && top is not { TakesKeysOverLoading: true })
        {
            focus?.SetScope(null, null);
            return;
        }
        // The focus lives on the top screen: a popup takes it when it opens and gives it back when it closes.
        focus?.SetScope(top is { TakesFocus: true } ? top.GameObject : null, top?.FirstFocus);
        if (!runtime.TryGetService<InputState>(out var input)) return;
        HandleKeys(input, time.UnscaledTime);
    }

    private static FocusNavigator? FocusOf(EngineRuntime? runtime) =>
        runtime != null && runtime.TryGetService<UISystem>(out var ui) ? ui.Focus : null;

    /// <summary>
    /// Hands a key press to the topmost screen, each key at most once per <see cref="KEY_INTERVAL_SECONDS"/>: a
    /// bounced or hammered key does not act twice, but an attack key never holds back the Escape that follows it.
    /// </summary>
    internal void HandleKeys(InputState input, float unscaledTime)
    {
        var command = mFocusInput.Read(input, unscaledTime);
        if (command != FocusCommand.None && TryFocusCommand(command, unscaledTime)) return;
        if (!AnyKeyDown(input)) return;
        var key = input.GetKeyDown(Key.Escape) ? Key.Escape : input.GetKeyDown(Key.Enter) ? Key.Enter : FirstKeyDown(input);
        if (key == Key.None || unscaledTime <= mKeyGates[(int)key]) return;
        mKeyGates[(int)key] = unscaledTime + KEY_INTERVAL_SECONDS;
        var top = GetCurrentMenu(eUILayer.AlwaysOnTop);
        if (top == null) return;
        try
        {
            if (key == Key.Escape) top.HandleSafeChoice();
            else if (key == Key.Enter) top.HandleNextChoice();
            else top.HandleOtherKeys();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{top.GetType().Name} key handling");
        }
    }

    /// <summary>
    /// Menu keys and pad buttons on a screen that takes the focus: moves and pages go to the focus, Enter / Space /
    /// pad A press the focused element (or the screen's default when none shows), Escape / pad B go one step back.
    /// False leaves the key to the screen's own handlers (a move on a screen with nothing to focus).
    /// </summary>
    private bool TryFocusCommand(FocusCommand command, float unscaledTime)
    {
        var top = GetCurrentMenu(eUILayer.AlwaysOnTop);
        if (top is not { TakesFocus: true } || FocusOf(GameObject.Runtime) is not { } focus) return false;
        if (!mFocusInput.LastWasRepeat)
        {
            if (unscaledTime <= mCommandGates[(int)command]) return true;
            mCommandGates[(int)command] = unscaledTime + KEY_INTERVAL_SECONDS;
        }
        try
        {
            switch (command)
            {
                case FocusCommand.Back:
                    top.HandleSafeChoice();
                    return true;
                case FocusCommand.Submit:
                    // Until the player moves the focus it stands on the screen's first element, and a screen with
                    // an Enter of its own (a popup's default, the shop's free gold) keeps it.
                    // After the pointer, the first press shows the ring before it presses anything.
                    var wasShown = focus.IsShown;
                    focus.Show();
                    var owns = OwnsEnter(top);
                    if (owns && (!wasShown || !focus.HasMoved)) top.HandleNextChoice();
                    else if (wasShown && !focus.Submit()) top.HandleNextChoice();
                    return true;
                case FocusCommand.PageNext:
                case FocusCommand.PagePrevious:
                    return focus.Page(command == FocusCommand.PageNext ? 1 : -1);
                default:
                    var direction = FocusInput.ToDirection(command);
                    return !top.KeepsFocusMove(direction) && focus.Move(direction);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{top.GetType().Name} focus handling");
            return true;
        }
    }

    private static readonly Dictionary<Type, bool> sOwnsEnter = new();

    private static bool OwnsEnter(BaseUIMenu menu)
    {
        var type = menu.GetType();
        if (!sOwnsEnter.TryGetValue(type, out var owns))
        {
            owns = type.GetMethod(nameof(BaseUIMenu.HandleNextChoice), Type.EmptyTypes)?.DeclaringType != typeof(BaseUIMenu);
            sOwnsEnter[type] = owns;
        }
        return owns;
    }

    private static Key FirstKeyDown(InputState input)
    {
        foreach (var key in mAllKeys)
            if (input.GetKeyDown(key)) return key;
        return Key.None;
    }

    private static bool AnyKeyDown(InputState input)
    {
        foreach (var key in mAllKeys)
            if (input.GetKeyDown(key)) return true;
        return false;
    }

    private void BuildCanvas()
    {
        UICanvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        // "Ads" is a copy of "UI" made before the layers exist: an empty full-screen container.
        var ui = new GameObject(UI_CONTAINER_NAME);
        ui.Transform.SetParent(Transform, false);
        UILayout.Stretch(ui);
        var ads = new GameObject(ADS_CONTAINER_NAME);
        ads.Transform.SetParent(Transform, false);
        UILayout.Stretch(ads);
        for (int i = 0; i < LAYER_COUNT; i++)
        {
            var layer = new GameObject(((eUILayer)i).ToString());
            layer.Transform.SetParent(ui.Transform, false);
            UILayout.Stretch(layer);
            mLayerContainers[i] = layer;
        }
        UIRectTrans = ui;
        AdsRectTrans = ads;
        ScreenScale = UILayout.ScreenScaleOf(GameObject);
    }

    private static GameObject ContainerOf(eUILayer layer)
    {
        var container = mLayerContainers[(int)layer];
        if (container == null || container.IsDestroyed)
        {
            _ = I;
            container = mLayerContainers[(int)layer];
        }
        if (container == null || container.IsDestroyed) throw new InvalidOperationException("the UI canvas has no layer containers");
        return container;
    }

    private static string ScreenName(string identifier)
    {
        var slash = identifier.LastIndexOf('/');
        return slash >= 0 ? identifier[(slash + 1)..] : identifier;
    }

    private static List<List<BaseUIMenu>> NewLayerLists()
    {
        var lists = new List<List<BaseUIMenu>>(LAYER_COUNT);
        for (int i = 0; i < LAYER_COUNT; i++) lists.Add(new List<BaseUIMenu>());
        return lists;
    }
}

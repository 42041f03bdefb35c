/*
 * Drives the scan-card screen from marker reports to the handlers that show content. InitEvent
 * fills the marker lookup and then registers RecognitionAction and LoseAction with the tracking; a
 * found card goes through Enter, which creates its kind's handler on first use, and on to
 * OnRegValueChange, which also carries losses. The recognition mask, the leading marker curVumark
 * and the two card dictionaries are shared by these steps, and the game and sight-glass handlers
 * change the mask back through their ready and lost callbacks. Cards must be dropped before the
 * mask becomes Nothing, because no handler is told anything after that. Closing goes through
 * CleanUp, which unsubscribes and destroys the handlers.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Ar.Cameras;
using App.Ar.Commands;
using App.Ar.Tracking;
using App.Core.Extensions;
using App.Core.LayerTags;
using App.Core.Scenes;
using App.Core.Ui;
using App.Core.Utils;
using App.Modes.Controls;
using App.Modes.Controls.ResourceDrawer;
using App.Modes.ScanCard.Handlers;
using App.Modes.ScanCard.Markers;
using App.Modes.ScanCard.PasterVideos;
using App.Modes.ScanCard.ThreeDObjects;
using App.Shell.Panels;
using App.Shell.Panels.Items;

namespace App.Modes.ScanCard;

/// <summary>
/// The screen of the scan-card mode. It takes the found and lost cards the marker tracking hands on (one found card
/// per frame, while tracking is Idle), looks each card's marker string up among the card set's content items and
/// passes the card to the handler of the item's function type, as far as the recognition mask lets that kind
/// through. Taps on in-scene download markers start their downloads. It resets recognition, lays its controls out
/// for portrait and landscape, and leaves the mode. Main thread.
/// </summary>
public sealed class ScanCardPanel : UIPanel
{
    /// <summary>
    /// Name of the stand-on object made for a player who enters by a room link. RecognitionAction
    /// compares against it to leave out the card surface, since there is no image target to shape
    /// one after.
    /// </summary>
    public const string EmptyCardName = "empty";
    /// <summary>
    /// A layer number, not a mask; TapDownloadMarker shifts 1 by it to get the ray's layer mask.
    /// </summary>
    public const int DownloadMarkerLayer = (int)CameraCullingMask.Effect;
    public const float TapRayLength = 1000f;

    /// <summary>
    /// Starts at Everything, so assigning Everything before any other value takes the setter's
    /// equal-value branch and only resets tracking.
    /// </summary>
    public RegCullingMask curRegCullingMask = RegCullingMask.Everything;
    /// <summary>
    /// Marker string of the card that leads, or empty when none does. CloseReg(false) spares the
    /// card recorded under this marker, so it has to be set before the mask is narrowed to
    /// SightGlass.
    /// </summary>
    public string curVumark = string.Empty;
    public ScreenOrientation orientationState = ScreenOrientation.Portrait;
    public ResourceItem? curResourceItem;
    public List<ResourceItem> AllRoleResourceItems = new();
    public Dictionary<string, ResourceItem> AllRoleResourceItemDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Recorded cards by their transform. LoseAction accepts a loss just for cards in here, and the
    /// tips come back when it runs empty outside a game.
    /// </summary>
    public Dictionary<Transform, ResourceItem> curRecResourceDic = new();
    /// <summary>
    /// The marker each card was recorded under, needed by CloseReg to tell a handler which marker
    /// was lost.
    /// </summary>
    public Dictionary<Transform, string> curRegTransDic = new();
    public ARGameHandler? arGameHandler;
    public SightGlassHandler? sightGlassHandler;
    public RoleModelHandler? roleModelHandler;
    public PasterVideoHandler? pasterVideoHandler;
    public ThreeDObjectHandler? threeDObjectHandler;
    /// <summary>
    /// Set by the return button before the mode is left. OnClose reads it to tell that exit, where
    /// the turn to portrait has already been made, from a close that came from elsewhere.
    /// </summary>
    public bool clickClose;

    public SideBar? Sidebar;
    public ButtonChangeOrien? ButtonChangeOrien;
    public Button? ButtonReturn;
    public Button? ButtonSwitchMotion;
    public Button? ButtonPhoto;

    /// <summary>Keeps the landscape photo button clear of the open side bar.</summary>
    private PhotoButtonBesideSideBar? photoBesideBar;
    public ToggleIconHelper? ToggleClearUI;
    public RectTransform? ARTips;
    public RectTransform? ARTipsKuang;
    public RectTransform? TipsText;
    public RectTransform? BottomComponent;
    public ResourcePanel? ResourcePanel;
    public ResourcePanel? ResourcePanel_Landscape;

    private ScanCardPanelData data = new();
    /// <summary>
    /// Set once an AR-game report reaches a living handler and cleared by DiscardAllReg. While it
    /// is true, losing the last card does not bring the tips back and a pause does not lead to a
    /// reset.
    /// </summary>
    private bool isGaming;
    /// <summary>
    /// True while the two outside events are subscribed; it lets StopListening be called more than
    /// once.
    /// </summary>
    private bool listening;

    public ScanCardPanelData Data => data;

    /// <summary>An AR-game card has been handed on.</summary>
    public bool IsGaming => isGaming;

    private static VuforiaHelper Tracking => VuforiaHelper.Instance;

    /// <summary>
    /// The recognition gate. Setting the value it has does nothing, except that Everything resets tracking again;
    /// Nothing disables tracking, SightGlass drops every other card and makes losses immediate, Everything resets
    /// tracking and lets it run.
    /// </summary>
    public RegCullingMask CurRegCullingMask
    {
        get => curRegCullingMask;
        set
        {
            // Repeating Everything is a way to restart tracking without passing through another
            // value, whereas repeating any other value must not run its side effects twice.
            if (curRegCullingMask == value)
            {
                if (value == RegCullingMask.Everything)
                {
                    ResetEverything();
                }
                return;
            }
            // Stored before the side effects, because CloseReg below calls OnRegValueChange, which
            // reads this field to decide what may pass.
            curRegCullingMask = value;
            // Each change of the mask unlocks the orientation button first; the SightGlass case
            // then locks it again, so leaving that mode needs no unlocking of its own.
            SetOrientationButtonAble(true);
            switch (value)
            {
                // Recorded cards are not dropped here. OnClickReset does that beforehand, while
                // losses can still get through to the handlers.
                case RegCullingMask.Nothing:
                    curVumark = string.Empty;
                    Tracking.ChangeVuforiaState(VuforiaStateEnum.Disable);
                    break;
                case RegCullingMask.SightGlass:
                    Tracking.DelayLost(false);
                    SetOrientationButtonAble(false);
                    // With false, the card whose marker equals curVumark stays recorded while the
                    // others are reported lost.
                    CloseReg(false);
                    break;
                case RegCullingMask.Everything:
                    ResetEverything();
                    break;
            }
        }
    }

    protected override void OnInit(UIPanelData? panelData)
    {
        data = panelData as ScanCardPanelData ?? new ScanCardPanelData();
        BindParts();
        InitEvent();
    }

    private void BindParts()
    {
        Sidebar = SideBar.Create(Transform);
        if (Sidebar is not null)
        {
            // The scan-card screen acts on its roles only through reset, switch and the selection marks.
            foreach (var unused in new Component?[] { Sidebar.ToggleBG, Sidebar.ToggleLookAt, Sidebar.ToggleRuler, Sidebar.ToggleTouch,
                Sidebar.ToggleCustomFace, Sidebar.ToggleEye, Sidebar.ToggleMouse, Sidebar.ToggleGesture, Sidebar.ButtonChangeRole })
            {
                SetActive(unused, false);
            }
        }
        // The orientation control sits on the side bar's button, so without a side bar it is null
        // and the code that would turn the screen goes straight on to its next step.
        ButtonChangeOrien = Sidebar?.ButtonChangeOrien?.GetComponent<ButtonChangeOrien>();
        ButtonReturn = ViewParts.Find<Button>(this, nameof(ButtonReturn));
        ButtonSwitchMotion = ViewParts.Find<Button>(this, nameof(ButtonSwitchMotion));
        ButtonPhoto = ViewParts.Find<Button>(this, nameof(ButtonPhoto));
        if (ButtonPhoto is not null && Sidebar is not null)
        {
            photoBesideBar = new PhotoButtonBesideSideBar(ButtonPhoto.RectTransform, Sidebar);
        }
        ToggleClearUI = ViewParts.Find<ToggleIconHelper>(this, nameof(ToggleClearUI));
        ARTips = ViewParts.Find<RectTransform>(this, nameof(ARTips));
        ARTipsKuang = ViewParts.Find<RectTransform>(this, nameof(ARTipsKuang));
        TipsText = ViewParts.Find<RectTransform>(this, nameof(TipsText));
        BottomComponent = ViewParts.Find<RectTransform>(this, nameof(BottomComponent));
        // The resource list is the shared sheet of the AR screens, in a form for each orientation; the card's role
        // handler shows the one of the current orientation.
        ResourcePanel = ResourcePanelController.MakeResourcePanel(ScreenOrientation.Portrait, Transform);
        ResourcePanel_Landscape = ResourcePanelController.MakeResourcePanel(ScreenOrientation.LandscapeLeft, Transform);
    }

    public void InitEvent()
    {
        isGaming = false;
        PanelEXT.ControLucencyMask(false);
        SetActive(ButtonSwitchMotion, false);
        RoleModelCallBack(false, false);
        ButtonReturn?.OnClick.AddListener(OnClickClose);
        if (Sidebar is not null)
        {
            Sidebar.ButtonReset_Event += OnClickReset;
            Sidebar.ButtonSwitchRole_Event += OnClickSwitchRole;
            Sidebar.ToggleSelState_Event += OnClickSelState;
            // The orientation is read when the bar opens or folds, not when this is wired, so the
            // helper gets the one in force at that moment.
            Sidebar.openAction += open => photoBesideBar?.Follow(open, orientationState != ScreenOrientation.Portrait);
        }
        DiversifiedARHandlerBaseEXT.Instance.ExitRoleCallBack += RoleModelCallBack;
        Application.PauseChanged += OnPauseChanged;
        listening = true;
        if (ButtonChangeOrien is not null)
        {
            // The main callback records the orientation and moves the controls; the actions added
            // below let the side bar and the tips frame follow the same turn.
            ButtonChangeOrien.Init(ChangeScreenOrienCallBack);
            if (Sidebar is not null)
            {
                ButtonChangeOrien.AddChangeOriAction(Sidebar.ChangeScreenOrientation);
            }
            ButtonChangeOrien.AddChangeOriAction(ChangeDiversifiedARTipsKuang);
        }
        if (ToggleClearUI is not null)
        {
            ToggleClearUI.onValueChange += OnToggleIconValueChange;
        }
        AllRoleResourceItems = data.AllRoleResourceItems ?? new List<ResourceItem>();
        AllRoleResourceItemDic.Clear();
        foreach (var item in AllRoleResourceItems)
        {
            // The indexer overwrites, so of two items with the same marker the later one is found.
            // An item without a marker is filed under the empty string instead of throwing.
            AllRoleResourceItemDic[item.vumark ?? string.Empty] = item;
        }
        // Registered after the lookup is filled, so a card reported right away can already be
        // matched to its item.
        Tracking.InitEvent(RecognitionAction, LoseAction);
        // Someone who joins through a room link has scanned nothing, so the linked item is fed in
        // as if its card had been found. It needs both a room id and an item, and its marker must
        // be in the lookup to have an effect. The placeholder is a child of this screen and goes
        // away with it.
        if (!string.IsNullOrEmpty(data.roomId) && data.resourceItem is { } linked)
        {
            Log.Info("点击链接进来的");
            var empty = new SceneObject(EmptyCardName);
            empty.Transform.SetParent(Transform, worldPositionStays: false);
            RecognitionAction(empty.Transform, linked.vumark ?? string.Empty);
        }
        SetTipsActive(true);
        // The first layout is the portrait one, matching the initial value of orientationState.
        ChangeUIState(true);
    }

    /// <summary>A card was found: it gets a surface, its item is looked up and its kind's entry step runs.</summary>
    public void RecognitionAction(Transform? trans, string vumark)
    {
        // Tracking is left as it is here: the mask's setter has disabled it, and setting it to
        // Idle would start recognition again.
        if (curRegCullingMask == RegCullingMask.Nothing)
        {
            return;
        }
        if (trans is null || !trans.IsAlive)
        {
            // A report without a card to stand on: nothing to show, and tracking goes on.
            Tracking.ChangeVuforiaState(VuforiaStateEnum.Idle);
            return;
        }
        if (trans.SceneObject.Name != EmptyCardName)
        {
            CardSurface.Ensure(trans, Tracking.GetImageTargetBehaviourSizeByVumark(vumark));
        }
        // A marker the card set does not know records nothing and leaves the tips up; tracking
        // still returns to Idle below so the next card can be reported.
        if (AllRoleResourceItemDic.TryGetValue(vumark, out var item))
        {
            curResourceItem = item;
            // Runs before the card is recorded. If a handler answers at once and narrows the mask,
            // CloseReg clears the older records first and this card is then added to the emptied
            // ones. The card is recorded even when the mask refused it, since Enter gives no
            // result.
            Enter(trans, vumark, item);
            SetTipsActive(false);
            curRecResourceDic[trans] = item;
            curRegTransDic[trans] = vumark;
        }
        Tracking.ChangeVuforiaState(VuforiaStateEnum.Idle);
    }

    private void Enter(Transform trans, string vumark, ResourceItem item)
    {
        // A function type without a case, such as None, does nothing. In the cases that test the
        // mask here, the test comes before the handler is created, so a refused card does not
        // bring one into being.
        switch ((FunctionType)item.functionType)
        {
            case FunctionType.PasterVideo:
                if (!Accepts(FunctionType.PasterVideo))
                {
                    break;
                }
                if (pasterVideoHandler is null)
                {
                    pasterVideoHandler = PasterVideoHandler.Instance;
                    // Init runs once per screen with the whole card set; later cards reuse the
                    // handler.
                    pasterVideoHandler.Init(AllRoleResourceItems);
                }
                curVumark = vumark;
                OnRegValueChange(trans, vumark, item, true);
                break;
            case FunctionType.Object:
                if (!Accepts(FunctionType.Object))
                {
                    break;
                }
                threeDObjectHandler ??= ThreeDObjectHandler.Instance;
                curVumark = vumark;
                OnRegValueChange(trans, vumark, item, true);
                break;
            case FunctionType.ARGame:
                if (!Accepts(FunctionType.ARGame))
                {
                    break;
                }
                arGameHandler ??= GameHandler();
                // The button stays hidden while the game card is held; DiscardAllReg shows it
                // again. curVumark is not set here but by the handler's readyAction, so the card
                // does not lead until the game is ready.
                SetActive(ButtonReturn, false);
                OnRegValueChange(trans, vumark, item, true);
                break;
            case FunctionType.SightGlass:
                if (ButtonChangeOrien is null)
                {
                    EnterSightGlass(trans, vumark, item);
                    break;
                }
                // Sight-glass content is entered in portrait. The mask is tested inside
                // EnterSightGlass, after the turn, because it can change while the screen is
                // turning.
                ButtonChangeOrien.SetOrientation(ScreenOrientation.Portrait, () => EnterSightGlass(trans, vumark, item));
                break;
            case FunctionType.RoleModel:
                if (!Accepts(FunctionType.RoleModel))
                {
                    break;
                }
                if (roleModelHandler is null)
                {
                    roleModelHandler = RoleModelHandler.Instance;
                    // The handler gets the role items alone and the orientation of this moment;
                    // later turns reach it through ChangeScreenOrienCallBack.
                    roleModelHandler.Init(data.vumarkName, orientationState, ResourcePanel, ResourcePanel_Landscape, ButtonSwitchMotion,
                        AllRoleResourceItems.Where(i => i.functionType == (int)FunctionType.RoleModel).ToList());
                }
                curVumark = vumark;
                OnRegValueChange(trans, vumark, item, true);
                break;
        }
    }

    private ARGameHandler GameHandler()
    {
        var handler = ARGameHandler.Instance;
        Log.Info("房间号----------" + data.roomId);
        // Called by the handler when its game is ready. A screen opened without a room id makes
        // the player the owner of the room, and one opened with a room id makes the player a
        // member.
        handler.readyAction = marker =>
        {
            handler.playerState = string.IsNullOrEmpty(data.roomId) ? PlayerState.HouseOwner : PlayerState.MemberPlayer;
            curVumark = marker;
            // The setter has no case for ARGame, so tracking keeps running; what changes is that
            // Accepts turns away the other kinds and losses of the game card are held back.
            CurRegCullingMask = RegCullingMask.ARGame;
        };
        // The end of the game reopens recognition for all kinds, which also clears curVumark and
        // resets tracking.
        handler.lostAction = () => CurRegCullingMask = RegCullingMask.Everything;
        return handler;
    }

    private void EnterSightGlass(Transform trans, string vumark, ResourceItem item)
    {
        // This may run after a screen turn, by which time the screen can be gone or the mask can
        // have moved to another kind.
        if (!IsAlive || !Accepts(FunctionType.SightGlass))
        {
            return;
        }
        if (sightGlassHandler is null)
        {
            sightGlassHandler = SightGlassHandler.Instance;
            sightGlassHandler.readyAction = marker =>
            {
                // The marker must be set before the mask: the setter calls CloseReg(false), which
                // keeps the card whose marker equals curVumark and would otherwise drop this one
                // too.
                curVumark = marker;
                CurRegCullingMask = RegCullingMask.SightGlass;
            };
            sightGlassHandler.lostAction = () => CurRegCullingMask = RegCullingMask.Everything;
        }
        OnRegValueChange(trans, vumark, item, true);
    }

    /// <summary>Whether the mask takes up a newly found card of the kind.</summary>
    private bool Accepts(FunctionType kind) => curRegCullingMask == RegCullingMask.Everything || (int)curRegCullingMask == (int)kind;

    /// <summary>Passes a found or lost card to its kind's handler, as the mask allows at this moment.</summary>
    public void OnRegValueChange(Transform card, string marker, ResourceItem item, bool reg)
    {
        if (curRegCullingMask == RegCullingMask.Nothing)
        {
            return;
        }
        var kind = (FunctionType)item.functionType;
        switch (kind)
        {
            case FunctionType.ARGame:
                // Once the mask has gone to ARGame, losing sight of the marker is not passed on,
                // so the game does not end because the camera looked away. A found card is not
                // tested against the mask here; Enter has done that.
                if (!reg && curRegCullingMask != RegCullingMask.Everything)
                {
                    return;
                }
                if (arGameHandler is { IsAlive: true } game)
                {
                    isGaming = true;
                    game.OnRegValueChange(card, marker, item, reg);
                }
                return;
            case FunctionType.SightGlass:
                // Just found cards are held to the mask. A loss passes even when the mask has
                // moved to another kind, so the handler can still hear that its card is gone; the
                // cases below follow the same rule.
                if (reg && !Accepts(kind))
                {
                    return;
                }
                if (sightGlassHandler is { IsAlive: true } glass)
                {
                    glass.OnRegValueChange(card, marker, item, reg);
                }
                return;
            case FunctionType.PasterVideo:
                if (reg && !Accepts(kind))
                {
                    return;
                }
                if (pasterVideoHandler is { IsAlive: true } videos)
                {
                    videos.OnRegValueChange(card, marker, item, reg);
                }
                return;
            case FunctionType.Object:
                if (reg && !Accepts(kind))
                {
                    return;
                }
                if (threeDObjectHandler is { IsAlive: true } objects)
                {
                    objects.OnRegValueChange(card, marker, item, reg);
                }
                return;
            case FunctionType.RoleModel:
                if (reg && !Accepts(kind))
                {
                    return;
                }
                if (roleModelHandler is { IsAlive: true } roles)
                {
                    roles.OnRegValueChange(card, marker, item, reg);
                }
                return;
        }
    }

    /// <summary>A card went out of view: only a recorded card is passed on as lost.</summary>
    public void LoseAction(Transform? trans, string vumark)
    {
        // A card that CloseReg has already dropped is no longer in the dictionary, so its later
        // loss from tracking is ignored and the handler does not hear it twice.
        if (trans is null || !curRecResourceDic.TryGetValue(trans, out var item))
        {
            return;
        }
        // Another card may have taken the lead in the meantime, so the marker is cleared just when
        // it is this card's.
        if (curVumark == vumark)
        {
            curVumark = string.Empty;
        }
        OnRegValueChange(trans, vumark, item, false);
        curRecResourceDic.Remove(trans);
        if (!isGaming && curRecResourceDic.Count == 0)
        {
            SetTipsActive(true);
        }
    }

    /// <summary>
    /// Drops every recorded card (its handler hears it lost) except, unless <paramref name="includeCurMask"/>, the
    /// card that leads now.
    /// </summary>
    public void CloseReg(bool includeCurMask)
    {
        (Transform Card, ResourceItem Item)? kept = null;
        // Walks a copy, because a handler told of a loss can call back into this screen and change
        // the records during the loop.
        foreach (var (card, item) in curRecResourceDic.ToList())
        {
            if (!curRegTransDic.TryGetValue(card, out var marker))
            {
                continue;
            }
            // With cards A and B recorded and curVumark "B", CloseReg(false) reports A lost and
            // keeps B, while CloseReg(true) reports both and empties curVumark.
            if (!includeCurMask && marker == curVumark)
            {
                kept = (card, item);
                continue;
            }
            OnRegValueChange(card, marker, item, false);
        }
        curRecResourceDic.Clear();
        curRegTransDic.Clear();
        // Both dictionaries were cleared above, so the spared card is put back into each of them
        // to keep the two in step.
        if (kept is { } k)
        {
            curRecResourceDic[k.Card] = k.Item;
            curRegTransDic[k.Card] = curVumark;
        }
        if (includeCurMask)
        {
            curVumark = string.Empty;
        }
    }

    public void DiscardAllReg()
    {
        // Handlers must hear the losses while the mask still lets them through, so this comes
        // before any change to Nothing.
        CloseReg(true);
        if (isGaming)
        {
            SetActive(ButtonReturn, true);
            isGaming = false;
        }
    }

    public void ResetEverything()
    {
        curVumark = string.Empty;
        // Undoes the immediate losses that SightGlass asked for; the reset follows, and Idle comes
        // last so that new cards are reported from a cleared state.
        Tracking.DelayLost(true);
        Tracking.ResetState();
        Tracking.ChangeVuforiaState(VuforiaStateEnum.Idle);
    }

    /// <summary>The side bar's reset: every card is dropped and, for a second, nothing is recognised.</summary>
    public void OnClickReset()
    {
        SetTipsActive(true);
        RoleModelCallBack(false, false);
        // Has to stand before the mask change on the next line: under Nothing, OnRegValueChange
        // returns at once and the handlers would keep content of cards that are no longer
        // recorded.
        DiscardAllReg();
        CurRegCullingMask = RegCullingMask.Nothing;
        // The step from Nothing to Everything is a real change of value, so the setter runs its
        // full reset and unlocks the orientation button. The screen can be closed within the
        // second, hence the check.
        CoroutineUtil.Instance.DelayInvoke(1f, () =>
        {
            if (IsAlive)
            {
                CurRegCullingMask = RegCullingMask.Everything;
            }
        });
    }

    public void OnClickSwitchRole() => DiversifiedARHandlerBaseEXT.Instance.SwitchModel();

    public void OnClickSelState(bool show) => DiversifiedARHandlerBaseEXT.Instance.ShowSelState(show);

    public void OnToggleIconValueChange(bool isOn) => SetActive(ButtonReturn, !isOn);

    /// <summary>The switcher's news: the switch-role button and the selection toggle are usable while a role is recognised.</summary>
    public void RoleModelCallBack(bool exit, bool isRole)
    {
        if (Sidebar is null)
        {
            return;
        }
        // The first argument decides: true makes both controls usable and false disables them,
        // which is how InitEvent and OnClickReset put them in their resting state.
        if (Sidebar.ButtonSwitchRole is { IsAlive: true } switchRole)
        {
            TransformUtils.SetUIAbleState(switchRole.Transform, exit);
        }
        if (Sidebar.ToggleSelState is { IsAlive: true } selState)
        {
            TransformUtils.SetUIAbleState(selState.Transform, exit);
        }
    }

    public void ChangeScreenOrienCallBack(ScreenOrientation orientation)
    {
        orientationState = orientation;
        ChangeUIState(orientation == ScreenOrientation.Portrait);
        // A role handler that does not exist yet misses nothing, as Init passes it the orientation
        // stored above.
        if (roleModelHandler is { IsAlive: true } roles)
        {
            roles.ChangeOriAction(orientation);
        }
    }

    public void ChangeDiversifiedARTipsKuang(ScreenOrientation orientation)
    {
        bool portrait = orientation == ScreenOrientation.Portrait;
        if (ARTipsKuang is not null)
        {
            // Landscape leaves less height, so the frame shrinks to 0.7 of its size and the text
            // below moves from -900 to -620, which is 280 units higher.
            float scale = portrait ? 1f : 0.7f;
            ARTipsKuang.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
        }
        if (TipsText is not null)
        {
            TipsText.AnchoredPosition = new System.Numerics.Vector2(0f, portrait ? -900f : -620f);
        }
    }

    /// <summary>The tips while nothing is recognised, the side bar otherwise.</summary>
    public void SetTipsActive(bool active)
    {
        SetActive(ARTips, active);
        SetActive(Sidebar, !active);
    }

    public void ChangeUIState(bool portrait)
    {
        var returnAnchor = ViewParts.Find<RectTransform>(this, portrait ? "PosReturn" : "PosReturn_Land");
        if (ButtonReturn?.GetComponent<RectTransform>() is { } rect && returnAnchor is not null)
        {
            // The return button keeps its parent and copies the anchor's rectangle, unlike the
            // controls below, which are moved under their anchors.
            GameUtils.CloneRectTransform(rect, returnAnchor);
        }
        Reanchor(ButtonSwitchMotion, portrait ? "PosButtonSwitchMotion" : "PosButtonSwitchMotion_Land");
        // Must come before the photo button is moved: a slide still running, or the resting
        // position remembered for the old place, would pull the button away from its new anchor.
        photoBesideBar?.Forget();
        Reanchor(ButtonPhoto, portrait ? "PosButtonPhoto" : "PosButtonPhoto_Land");
        Reanchor(ToggleClearUI, portrait ? "PosToggleClearUI" : "PosToggleClearUI_Land");
        // 0 scales the interface by the screen's width; 0.5 weighs width and height equally for
        // the landscape layout.
        UIManager.Current.MatchWidthOrHeight = portrait ? 0f : 0.5f;
        if (Sidebar is not null && BottomComponent is not null)
        {
            // Sets the bar's place among its siblings relative to BottomComponent. If that stands
            // at index 3, the bar is asked to go to 4 in portrait and to 5 in landscape.
            Sidebar.Transform.SetSiblingIndex(BottomComponent.Transform.GetSiblingIndex() + (portrait ? 1 : 2));
        }
    }

    private void Reanchor(Component? part, string anchorName)
    {
        // If the anchor is not in the layout, the part stays where it was.
        if (part is not null && ViewParts.Find<RectTransform>(this, anchorName) is { } anchor)
        {
            part.Transform.SetParent(anchor.Transform, worldPositionStays: false);
            TransformEX.SetBase(part.Transform);
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Input.GetMouseButtonDown(0))
        {
            TapDownloadMarker(Input.MousePosition);
        }
        if (Input.GetKeyDown(KeyCode.Z))
        {
            ButtonChangeOrien?.RotateOrientation();
        }
    }

    /// <summary>A tap on a download marker in the scene starts its download.</summary>
    private static void TapDownloadMarker(System.Numerics.Vector2 screenPoint)
    {
        // Without a living camera no ray can be cast, so the tap is dropped.
        if (!CameraHelper.IsInstance || CameraHelper.Instance.Camera is not { IsAlive: true } camera)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(screenPoint);
        // The shifted bit limits the ray to the marker layer, so objects on other layers cannot
        // block the tap. The hit must also carry the marker tag and the component before a
        // download starts.
        if (Physics.Raycast(ray, out var hit, TapRayLength, 1 << DownloadMarkerLayer)
            && hit.SceneObject.CompareTag(DownLoadObj.MarkerTag) && hit.SceneObject.GetComponent<DownLoadObj>() is { } marker)
        {
            marker.StartDownLoad();
        }
    }

    /// <summary>The return button: back to portrait, then the mode is left (which closes this screen).</summary>
    public void OnClickClose()
    {
        // Set ahead of the turn and the exit, because leaving the mode closes this screen and
        // OnClose then needs to know which way it came.
        clickClose = true;
        void Leave()
        {
            // Unsubscribed before the mode is torn down, so that a role or pause event raised on
            // the way out no longer reaches this screen.
            StopListening();
            new ExitARCommand();
        }
        if (ButtonChangeOrien is null)
        {
            Leave();
            return;
        }
        ButtonChangeOrien.SetOrientation(ScreenOrientation.Portrait, Leave);
    }

    protected override void OnClose()
    {
        // After the return button the screen is already portrait, so what remains is to report the
        // recorded cards lost while the handlers still live; CleanUp destroys them next.
        if (clickClose)
        {
            DiscardAllReg();
            CleanUp();
            return;
        }
        if (ButtonChangeOrien is not null)
        {
            // The actions are removed before the turn, so that it does not call them on a screen
            // that is closing.
            ButtonChangeOrien.RemoveAllChangeOriAction();
            ButtonChangeOrien.SetOrientation(ScreenOrientation.Portrait, null);
        }
        CleanUp();
    }

    private void CleanUp()
    {
        // The pages after this screen are portrait ones, which keep their width.
        UIManager.Current.MatchWidthOrHeight = 0f;
        StopListening();
        // Handlers are created on demand, so some may be null, and one may have been destroyed
        // already. The whole scene object goes, not just the component.
        foreach (var handler in new Component?[] { arGameHandler, sightGlassHandler, roleModelHandler, pasterVideoHandler, threeDObjectHandler })
        {
            if (handler is { IsAlive: true })
            {
                EngineObject.Destroy(handler.SceneObject);
            }
        }
        PanelDataManager.ScanCardViewData.Clear();
    }

    private void StopListening()
    {
        // IsInstance is asked first so that closing does not reach for a singleton that is already
        // gone.
        if (listening && DiversifiedARHandlerBaseEXT.IsInstance)
        {
            DiversifiedARHandlerBaseEXT.Instance.ExitRoleCallBack -= RoleModelCallBack;
        }
        if (listening)
        {
            // Application outlives the screen, and a subscription left on it would keep the closed
            // screen referenced and called on later pauses.
            Application.PauseChanged -= OnPauseChanged;
        }
        // The return button's exit comes through here twice, from Leave and from CleanUp; with the
        // flag down the second call does nothing.
        listening = false;
    }

    /// <summary>Back from a pause (and no AR game runs): behind the black mask for 2 seconds, then a reset.</summary>
    private void OnPauseChanged(bool paused)
    {
        // A running game is left alone, since the reset would drop its card and end it.
        if (paused || isGaming || !IsAlive)
        {
            return;
        }
        PanelEXT.ControBlackMask(true);
        CoroutineUtil.Instance.DelayInvoke(2f, () =>
        {
            // The mask is lifted before the screen is checked, so it does not stay up if the
            // screen closed during the wait.
            PanelEXT.ControBlackMask(false);
            if (IsAlive && !IsClosed)
            {
                OnClickReset();
            }
        });
    }

    private void SetOrientationButtonAble(bool able)
    {
        if (Sidebar?.ButtonChangeOrien is { IsAlive: true } button)
        {
            button.Interactable = able;
        }
    }

    private static void SetActive(Component? part, bool active)
    {
        // Missing and destroyed parts are passed over, so callers can hand in whatever the layout
        // provided without checking it.
        if (part is { IsAlive: true })
        {
            part.SceneObject.SetActive(active);
        }
    }
}

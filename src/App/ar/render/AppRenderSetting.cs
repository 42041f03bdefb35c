using System.Numerics;
using System.Text.Json;
using App.Core.Saves;
using Engine;
using App.Core.Singletons;

namespace App.Ar.Render;

/// <summary>
/// Keeps the user's render settings (outline, projected shadow, its direction and length) in the file
/// "RenderSettingConfig.xml" of the system folder, which holds plain JSON despite its name; applies them to the AR
/// render settings, and saves a change once the settings have been quiet for 2 seconds, or at once when the app is
/// paused or quits, so no change is lost. Also places the ground frame of the projected shadows and drives the custom
/// light and the camera-background feature. Sits on the render-settings object start-up makes and keeps.
/// </summary>
public class AppRenderSetting : SingletonComponent<AppRenderSetting>
{
    /// <summary>Quiet time after the last change before it is written.</summary>
    public const float SaveDelaySeconds = 2f;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private AR_Render_Settings? renderSettings;
    private ARRenderSettingsExpand? expand;

    public string _configPath = string.Empty;
    public RenderSettingConfig? _config;
    public bool doSave;
    public float cooldown;

    /// <summary>
    /// The component that receives the values: the one set, else the companion's, else the first live one in the
    /// loaded scenes; none when there is none.
    /// </summary>
    public AR_Render_Settings? _arRenderSettings
    {
        get
        {
            if (renderSettings is not { IsAlive: true })
            {
                renderSettings = aRRenderSettingsExpand?.aR_Render_Settings is { IsAlive: true } named
                    ? named
                    : SceneManager.FindObjectOfType<AR_Render_Settings>(includeInactive: true);
            }
            return renderSettings;
        }
        set => renderSettings = value;
    }

    public ARRenderSettingsExpand? aRRenderSettingsExpand
    {
        get => expand is { IsAlive: true } ? expand : null;
        set => expand = value;
    }

    /// <summary>The current record: the file's once started, the defaults before.</summary>
    public RenderSettingConfig Config => _config ??= new RenderSettingConfig();

    protected override void OnEnable()
    {
        base.OnEnable();
        Application.Quitting += Flush;
        Application.PauseChanged += OnPauseChanged;
    }

    protected override void OnDisable()
    {
        Application.Quitting -= Flush;
        Application.PauseChanged -= OnPauseChanged;
        base.OnDisable();
    }

    protected override void OnFirstFrame()
    {
        aRRenderSettingsExpand ??= GetComponent<ARRenderSettingsExpand>();
        if (renderSettings is not { IsAlive: true } && aRRenderSettingsExpand?.aR_Render_Settings is { } named)
        {
            renderSettings = named;
        }
        _configPath = PathManager.SystemPath + PathManager.RenderSettingConfigFile;
        _config = Read(C_XmlData.LoadData(_configPath));
        if (_config is null)
        {
            _config = new RenderSettingConfig();
            Save();
        }
        // The sliders run from 0 to 1: a value outside (or not a number) in a hand-edited file is brought in, said once.
        _config.shadowDir = Within(_config.shadowDir, 0.112f, "shadow direction");
        _config.shadowLength = Within(_config.shadowLength, 0.522f, "shadow length");
        if (_arRenderSettings is { } settings)
        {
            settings.isOutlineOn = _config.outline;
            settings.isVertexShadowOn = _config.shadow;
            settings.vertexShadowDir = _config.shadowDir;
            settings.vertexShadowLength = _config.shadowLength;
        }
        aRRenderSettingsExpand?.RefreshRenderObject();
        aRRenderSettingsExpand?.RefreshShadow();
        if (aRRenderSettingsExpand is null && _arRenderSettings is { } alone)
        {
            alone.SetRenderObjects();
            alone.SetShadow();
        }
    }

    protected override void OnUpdate()
    {
        if (!doSave)
        {
            return;
        }
        if (cooldown > 0f)
        {
            cooldown -= Time.DeltaTime;
            return;
        }
        doSave = false;
        Save();
    }

    public void EnableOutline(bool value)
    {
        Config.outline = value;
        if (_arRenderSettings is { } settings)
        {
            settings.isOutlineOn = value;
        }
        RefreshRenderObjects();
        BeginSave();
    }

    public void EnableShadow(bool value)
    {
        Config.shadow = value;
        if (_arRenderSettings is { } settings)
        {
            settings.isVertexShadowOn = value;
        }
        RefreshRenderObjects();
        BeginSave();
    }

    public void SetShadowDir(float dir)
    {
        Config.shadowDir = dir;
        if (_arRenderSettings is { } settings)
        {
            settings.vertexShadowDir = dir;
        }
        RefreshShadow();
        BeginSave();
    }

    public void SetShadowLength(float length)
    {
        Config.shadowLength = length;
        if (_arRenderSettings is { } settings)
        {
            settings.vertexShadowLength = length;
        }
        RefreshShadow();
        BeginSave();
    }

    /// <summary>Arms the save: it happens in the first frame after <see cref="SaveDelaySeconds"/> without another change.</summary>
    public void BeginSave()
    {
        doSave = true;
        cooldown = SaveDelaySeconds;
    }

    /// <summary>
    /// Writes the record as JSON, whole and atomically; before the component started (no path) or without a record,
    /// nothing. A folder that refuses the file is logged once and the settings stay in force for this run.
    /// </summary>
    public void Save()
    {
        if (string.IsNullOrWhiteSpace(_configPath) || _config is null)
        {
            return;
        }
        string path = _configPath;
        string text = JsonSerializer.Serialize(_config, Json);
        ValueSaving.TrySave("The render settings", () => C_XmlData.SaveData(path, text));
    }

    /// <summary>Moves the ground frame of the projected shadows to <paramref name="pos"/> (world). Not saved.</summary>
    public void SetPlanePos(Vector3 pos)
    {
        if (_arRenderSettings?.rootTransform is { IsAlive: true } root)
        {
            root.Position = pos;
        }
    }

    public void EnableCustomLight(bool enable) => ChangeCustomLight(l => l.isPassOn = enable);

    public void SetCustomLightColor(Color color) => ChangeCustomLight(l => l.lightColor = color);

    public void SetCustomLightIntensity(float value) => ChangeCustomLight(l => l.lightIntensity = value);

    public void SetCustomLightOffsetHorizontal(float value) => ChangeCustomLight(l => l.lightHorizontalOffset = value);

    public void SetCustomLightOffsetVertical(float value) => ChangeCustomLight(l => l.lightVerticalOffset = value);

    private static float Within(float value, float fallback, string what)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"AppRenderSetting: the stored {what} is not a number; {fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used.");
            return fallback;
        }
        float clamped = Math.Clamp(value, 0f, 1f);
        if (clamped != value)
        {
            Log.Warning($"AppRenderSetting: the stored {what} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside 0 to 1; {clamped.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used.");
        }
        return clamped;
    }

    /// <summary>The settings file's record; null for a blank or damaged text (which is logged once).</summary>
    private static RenderSettingConfig? Read(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<RenderSettingConfig>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Warning($"AppRenderSetting: the render settings file is damaged ({e.Message}); the defaults are used.");
            return null;
        }
    }

    private void ChangeCustomLight(Action<AR_Render_Settings.CustomLightSettings> change)
    {
        if (_arRenderSettings is not { } settings)
        {
            return;
        }
        change(settings.customLightSettings);
        settings.SetCustomLight();
    }

    private void RefreshRenderObjects()
    {
        if (aRRenderSettingsExpand is { } companion)
        {
            companion.RefreshRenderObject();
        }
        else
        {
            _arRenderSettings?.SetRenderObjects();
        }
    }

    private void RefreshShadow()
    {
        if (aRRenderSettingsExpand is { } companion)
        {
            companion.RefreshShadow();
        }
        else
        {
            _arRenderSettings?.SetShadow();
        }
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            Flush();
        }
    }

    /// <summary>Writes a pending change now instead of after the quiet time.</summary>
    private void Flush()
    {
        if (!doSave)
        {
            return;
        }
        doSave = false;
        Save();
    }
}

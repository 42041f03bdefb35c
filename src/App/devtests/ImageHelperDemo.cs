using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using App.Core.Config;
using Engine;
using Engine.Net;
using KYZ.Scripts.Util;

namespace App.DevTests;

/// <summary>
/// A developer check of the image plug-in: <see cref="DoRun"/> downloads a test picture into the input file
/// (<see cref="ddd"/> + <see cref="basePng"/>) and shows it with a few lines about it; the other operations read the
/// input's size, recompress it or scale it in four ways, each writing an output file beside it and showing that.
/// Operations before the plug-in object exists get its refusal; a missing file fails the read with a log line.
/// </summary>
public class ImageHelperDemo : Component
{
    /// <summary>The test picture on the configured server's file host.</summary>
    public static string TestPictureUrl => AppConfig.Current.Servers.LocalServerUrl.TrimEnd('/') + "/files/help-scan-2.png";

    private const float EmptySide = 100f;

    public string ddd = string.Empty;
    public string basePng = "test.png";
    public RawImage? Image;
    public string url = string.Empty;
    public Text? ddddd;
    public StringBuilder _builder = new();
    public SceneObject? downloadBtn;
    public SceneObject? ResizeBtn;
    public InputField? inputField;
    public bool run;
    public bool ok;

    private string InputPath => ddd + basePng;

    protected override void OnFirstFrame()
    {
        ImageHelper.Instance.Create();
        ddd = PathManager.PersistenceResourcePath;
        url = TestPictureUrl;
    }

    protected override void OnUpdate()
    {
        if (run)
        {
            run = false;
            StartRoutine(Download());
        }
        if (ok)
        {
            ok = false;
            StartRoutine(Display());
        }
    }

    public void DoRun() => run = true;

    public void OKEvent()
    {
        ok = true;
        Log.Info("OK");
    }

    public void GetSide()
    {
        if (ImageHelper.Instance.GetWidthHeight(InputPath) is { Length: >= 2 } side)
        {
            Log.Info("inpath: w = " + side[0] + "  h = " + side[1]);
        }
        Log.Info("GetSide");
    }

    public void CompressP()
    {
        if (inputField is null || !int.TryParse(inputField.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int maxSize))
        {
            return;
        }
        string output = ddd + "testCompress.png";
        ImageHelper.Instance.Compress(InputPath, output, maxSize, false);
        Log.Info("Compress");
        ShowPicture(output);
    }

    public void Resize() => SizeOperation("testResize.png", "Resize:", (i, o) => ImageHelper.Instance.Resize(i, o, 480f, 640f));

    public void ScaleImageSquare() => SizeOperation("ScaleImageSquare.png", "ScaleImageSquare:", (i, o) => ImageHelper.Instance.ScaleImageSquare(i, o, 256f));

    public void ScaleImage() => SizeOperation("ScaleImage.png", "ScaleImage:", (i, o) => ImageHelper.Instance.ScaleImage(i, o, 128f, 256f));

    public void Resample() => SizeOperation("Resample.png", "Resample:", (i, o) => ImageHelper.Instance.Resample(i, o, 4));

    public void FalseEvent() => throw new NotImplementedException();

    /// <summary>Drops the picture shown so far: the image goes back to 100 x 100 and shows nothing.</summary>
    public void ClearTex()
    {
        if (Image is null)
        {
            return;
        }
        if (Image.Texture is Texture2D { IsAlive: true } shown)
        {
            EngineObject.Destroy(shown);
        }
        Image.Texture = null;
        Image.RectTransform.SizeDelta = new Vector2(EmptySide, EmptySide);
    }

    private void SizeOperation(string outputName, string label, Func<string, string, bool> operation)
    {
        string output = ddd + outputName;
        bool written = operation(InputPath, output);
        _builder.Clear().AppendLine(label + (written ? "True" : "False"));
        ShowLines();
        ShowPicture(output);
    }

    private IEnumerator Download()
    {
        var request = WebRequest.Download(url, InputPath);
        request.Send();
        while (!request.IsDone)
        {
            yield return null;
        }
        if (request.Result != WebRequestResult.Success)
        {
            Log.Error(request.Error ?? request.Result.ToString());
            yield break;
        }
        OKEvent();
    }

    private IEnumerator Display()
    {
        if (Read(InputPath) is not { } bytes)
        {
            yield break;
        }
        _builder.AppendLine("read:" + bytes.Length);
        var texture = new Texture2D(2, 2, TextureFormat.ARGB32, mipChain: false);
        texture.LoadImage(bytes);
        texture.Apply();
        _builder.AppendLine("   tex.Apply();:");
        yield return new WaitForEndOfFrame();
        _builder.AppendLine("text:" + (texture.Width * texture.Height * 4));
        // Shown in the image control as it stands: only the operations' pictures size it to themselves.
        if (Image is not null)
        {
            Image.Texture = texture;
        }
        ShowLines();
        downloadBtn?.SetActive(false);
    }

    private void ShowPicture(string path)
    {
        ClearTex();
        if (Read(path) is not { } bytes)
        {
            return;
        }
        var texture = new Texture2D(2, 2, TextureFormat.ARGB32, mipChain: false);
        if (!texture.LoadImage(bytes))
        {
            Log.Error("The picture " + path + " could not be decoded.");
            EngineObject.Destroy(texture);
            return;
        }
        Show(texture);
    }

    private void Show(Texture2D texture)
    {
        if (Image is null)
        {
            return;
        }
        Image.Texture = texture;
        Image.RectTransform.SizeDelta = new Vector2(texture.Width, texture.Height);
    }

    private void ShowLines()
    {
        if (ddddd is not null)
        {
            ddddd.Content = _builder.ToString();
        }
    }

    private static byte[]? Read(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The picture " + path + " could not be read: " + e.Message);
            return null;
        }
    }
}

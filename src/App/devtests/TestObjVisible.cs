using Engine;

namespace App.DevTests;

/// <summary>
/// A developer check of visibility: logs "看见" when its object's renderer comes into some camera's view and "看不见"
/// when it leaves every view. It reads the render list of the frame before, which is what was drawn last.
/// </summary>
public class TestObjVisible : Component
{
    private bool visible;

    protected override void OnLateUpdate()
    {
        bool now = SceneObject.GetComponent<Renderer>() is { } renderer && IsDrawn(renderer);
        if (now == visible)
        {
            return;
        }
        visible = now;
        Log.Info(now ? "看见" : "看不见");
    }

    private static bool IsDrawn(Renderer renderer)
    {
        foreach (var view in EngineRuntime.Current.RenderList.List.Views)
        {
            foreach (var item in view.Items)
            {
                if (ReferenceEquals(item.Renderer, renderer))
                {
                    return true;
                }
            }
        }
        return false;
    }
}

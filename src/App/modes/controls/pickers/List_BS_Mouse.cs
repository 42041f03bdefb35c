using App.Core.Singletons;

namespace App.Modes.Controls.Pickers;

/// <summary>The role's default mouth items as a toggle list.</summary>
public sealed class List_BS_Mouse : List_BS
{
    public override FaceType faceType => FaceType.Mouse;

    protected override void OnCreate()
    {
        base.OnCreate();
        ClassManager.Register(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ClassManager.Remove<List_BS_Mouse>();
    }
}

using App.Core.Singletons;

namespace App.Modes.Controls.Pickers;

/// <summary>The role's default eye items as a toggle list.</summary>
public sealed class List_BS_Eye : List_BS
{
    public override FaceType faceType => FaceType.Eye;

    protected override void OnCreate()
    {
        base.OnCreate();
        ClassManager.Register(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ClassManager.Remove<List_BS_Eye>();
    }
}

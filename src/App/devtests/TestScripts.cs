using Engine;
using App.Shell.Loading;

namespace App.DevTests;

/// <summary>
/// A developer check of <see cref="ProgressItem"/>: Z starts the item's task, X completes it, and while the item is
/// busy each frame reports its duration as progress. Every state change is logged at error level, so Z logs the
/// start and the busy line, then one progress line per frame until X logs the completion and the idle line.
/// </summary>
public class TestScripts : Component
{
    public ProgressItem progressItem = new();

    public bool isBusy;

    protected override void OnFirstFrame()
    {
        progressItem.AddTask(StartFunction);
        progressItem.idleListener = IdelFunction;
        progressItem.busyListener = BusyFunction;
        progressItem.busyProcessListener = BusyProcessFunction;
        progressItem.completeListener = CompleteFunction;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Z))
        {
            progressItem.StartTask();
        }
        if (Input.GetKeyDown(KeyCode.X))
        {
            progressItem.State = ProgressState.Complete;
        }
        if (isBusy)
        {
            progressItem.ProgressProcess(Time.DeltaTime);
        }
    }

    public void StartFunction(ProgressItem item) => Log.Error("开始任务");

    public void IdelFunction()
    {
        isBusy = false;
        Log.Error("空闲");
    }

    public void BusyFunction()
    {
        isBusy = true;
        Log.Error("任务进行中");
    }

    public void BusyProcessFunction(float value)
    {
        isBusy = true;
        Log.Error("任务进行中  process " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void CompleteFunction()
    {
        isBusy = false;
        Log.Error("任务完成");
    }
}

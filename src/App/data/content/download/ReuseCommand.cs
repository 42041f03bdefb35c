namespace App.Data.Content.Download;

/// <summary>
/// A command kept in a per-type pool between uses (<see cref="ReuseCommandSet"/>): it is out of the pool from
/// <see cref="ReuseCommandSet.GetCommand{T}"/> until its work ends, when it puts itself back.
/// </summary>
public abstract class ReuseCommand : ICommand
{
    void ICommand.Execute() => OnExecute();

    /// <summary>Runs the command; the same as calling it through <see cref="ICommand"/>.</summary>
    public void Execute() => ((ICommand)this).Execute();

    public virtual void PutBackCommand<T>(T command) where T : ReuseCommand, new() => ReuseCommandSet.PutBackCommand(command);

    protected abstract void OnExecute();
}

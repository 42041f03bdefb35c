namespace App.Core.Ui;

/// <summary>
/// What a selection group asks of a password input row on the same object: whether its content is in the right
/// state. The password field component answers it; an item without one always shows the selected look.
/// </summary>
public interface IPasswordInputState
{
    bool IsRightState { get; }
}

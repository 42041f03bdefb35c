/*
 * Registers three account components with the template registry under their class names, each
 * settable field with a setter that converts the template's value.
 */
using Engine;

namespace App.Shell.Account;

/// <summary>The account pages' components that templates may use, with the fields they may set.</summary>
internal static class AccountTemplateComponents
{
    /// <summary>
    /// The names come from nameof, so renaming a class or field here also changes the name
    /// templates have to use.
    /// </summary>
    public static void RegisterAll()
    {
        TemplateComponentRegistry.Register<VerificationCodeInputField>(nameof(VerificationCodeInputField));
        TemplateComponentRegistry.Register<VerificationCodeBtn>(nameof(VerificationCodeBtn))
            .Field<VerificationCodeBtn>(nameof(VerificationCodeBtn.interval), (c, v, x) => c.interval = x.Float(v));
        // The two sprites are assigned directly, while the item template arrives through a
        // callback that stores the scene object of the referenced transform.
        TemplateComponentRegistry.Register<InputFieldSecondaryPassword>(nameof(InputFieldSecondaryPassword))
            .Field<InputFieldSecondaryPassword>(nameof(InputFieldSecondaryPassword.normalSprite), (c, v, x) => c.normalSprite = x.Sprite(v))
            .Field<InputFieldSecondaryPassword>(nameof(InputFieldSecondaryPassword.selSprite), (c, v, x) => c.selSprite = x.Sprite(v))
            .Field<InputFieldSecondaryPassword>(nameof(InputFieldSecondaryPassword.secondaryPwdItemTemplate),
                (c, v, x) => x.Reference<RectTransform>(v, r => c.secondaryPwdItemTemplate = r.SceneObject));
    }
}

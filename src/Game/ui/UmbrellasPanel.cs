using System.Globalization;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>The player's umbrella count: the stored amount at start, then every total the game controller announces.</summary>
public sealed class UmbrellasPanel(GameController game) : UIBehaviour
{
    /// <summary>The text that shows the count.</summary>
    public Text? UmbrellasAmount { get; set; }

    public void OnUmbrellasChanged(int? value) => UpdateRender(value);

    /// <summary>Shows <paramref name="umbrellasAmount"/>, or the stored total when it has no value.</summary>
    public void UpdateRender(int? umbrellasAmount)
    {
        if (UmbrellasAmount == null)
            return;
        int amount = umbrellasAmount ?? game.GameSave.Umbrellas;
        UmbrellasAmount.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnStart()
    {
        UpdateRender(null);
        game.OnUmbrellasChanged += OnUmbrellasChanged;
    }

    protected override void OnDestroy()
    {
        game.OnUmbrellasChanged -= OnUmbrellasChanged;
    }
}

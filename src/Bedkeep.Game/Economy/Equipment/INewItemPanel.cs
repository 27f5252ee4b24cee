namespace Bedkeep.Game.Economy;

/// <summary>The HUD panel that announces a newly bought item; the hero shows the item off once it closes.</summary>
public interface INewItemPanel
{
    event Action PanelClosed;
}

namespace Bedkeep.Game.Shared;

/// <summary>A catalogue entry looked up by its id.</summary>
public interface ICatalogueRecord
{
    string ID { get; }
}

namespace Kickmaze.Game.Objects;

/// <summary>A bomb a character lays on its own cell.</summary>
public interface ILaidBomb
{
    void FirstInit(ItemParam param);
}

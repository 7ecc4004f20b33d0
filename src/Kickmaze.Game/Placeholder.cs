namespace Kickmaze.Game;

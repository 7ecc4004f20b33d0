namespace Kickmaze.Engine.Raylib;

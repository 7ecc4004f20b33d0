namespace Kickmaze.Engine;

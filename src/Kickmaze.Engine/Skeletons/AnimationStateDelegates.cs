namespace Kickmaze.Engine.Skeletons;

/// <summary>Heard when an animation completes a run (every run of a loop, the single run otherwise).</summary>
public delegate void TrackEntryDelegate(TrackEntry trackEntry);

/// <summary>Heard when an animation passes one of its keyed events.</summary>
public delegate void TrackEntryEventDelegate(TrackEntry trackEntry, Event e);

global using System.Numerics;
global using DeadLane.Platform.Core;
global using DeadLane.Platform.Input;
global using DeadLane.Platform.Mathematics;
global using DeadLane.Platform.Objects;
global using DeadLane.Platform.Physics;
global using DeadLane.Platform.Timing;

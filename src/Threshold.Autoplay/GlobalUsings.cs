global using System.Numerics;
global using Threshold.Platform.Core;
global using Threshold.Platform.Mathematics;
global using Threshold.Platform.Navigation;
global using Threshold.Platform.Physics;
global using Threshold.Platform.UI;

// Namespaces follow folders; every project sees the layers beneath it without per-file usings.
global using Quibbix.Engine.Animation;
global using Quibbix.Engine.Audio;
global using Quibbix.Engine.Core;
global using Quibbix.Engine.Hosting;
global using Quibbix.Engine.Inputs;
global using Quibbix.Engine.Rendering;
global using Quibbix.Engine.Routines;
global using Quibbix.Engine.Services;
global using Quibbix.Engine.Simulation;
global using Quibbix.Engine.Storage;
global using Quibbix.Engine.Timing;
global using Quibbix.Engine.Translation;
global using Quibbix.Engine.Tweening;
global using Quibbix.Engine.UI;
global using Quibbix.Engine.UI.Navigation;

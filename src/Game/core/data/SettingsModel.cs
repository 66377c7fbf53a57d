/*
 * Inherits loading and reload events, exposing the economy's tuning values through Data.
 */
using System.Globalization;

namespace Tarnwick.Data;

public class SettingsModel : TitleDataBasedModel<SettingsModel, SettingsDataTemplate> { }

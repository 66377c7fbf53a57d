/*
 * Inherits all its loading; only the template type, coin rates, is set here.
 */
using System.Globalization;

namespace Tarnwick.Data;

public class RatesModel : TitleDataBasedModel<RatesModel, RatesDataTemplate> { }

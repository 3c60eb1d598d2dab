-- The menu screens' texts in each language they are written in; the game language setting picks
-- one, and English stands in for a language or a key that is missing.
MenuTexts = { fallback = 'en' }

MenuTexts.languages = {
  { code = 'en', name = 'English' },
  { code = 'fr', name = 'Français' },
  { code = 'es', name = 'Español' },
}

MenuTexts.tables = {
  en = {
    title = 'Brimvale Golf',
    subtitle = 'Golf on the cliffs',
    signed_in_as = 'Signed in as',
    player = 'Player %s',
    not_signed_in = 'Not signed in',
    play = 'Play',
    play_online = 'Play online',
    settings = 'Settings',
    extras = 'Extras',
    friends = 'Friends',
    version = 'Version %s',
    hint_home = 'Tap Play to pick a tour and tee off.',
    tours = 'Tours',
    back = 'Back',
    holes_par = '%d holes · par %d',
    download = 'Download',
    downloading = 'Downloading %d%%',
    checking = 'Checking…',
    ready = 'Ready to play',
    not_downloaded = 'Download the tour to play it',
    download_failed = 'Download failed. Try again.',
    no_tours = 'No tours yet. Check back soon.',
    matches_closed = 'Matches are not open yet.',
    hint_tours = 'Download a tour, then tap Play to start a match.',
    hint_tours_ready = 'Tap Play on a tour to start a match.',
    sound = 'Sound',
    sound_note = 'Strikes, landings and the crowd',
    on = 'On',
    off = 'Off',
    language = 'Language',
    hint_settings = 'Changes apply at once. Tap Back when you are done.',
    result = 'Result',
    hole = 'Hole',
    par = 'Par',
    total = 'Total',
    you_win = 'You win!',
    wins = '%s wins',
    tie = 'All square',
    by_strokes = 'by %d strokes',
    by_stroke = 'by 1 stroke',
    play_again = 'Play again',
    home = 'Home',
    hint_result = 'Play the tour again, or go Home to pick another.',
    share = 'Share',
    shared = 'Your round is on the clipboard to share.',
    record_computer = 'Against the computer: %d won, %d lost',
    account = 'Account',
    account_note = 'Sign in on another device as you',
    open = 'Open',
  },
  fr = {
    title = 'Brimvale Golf',
    subtitle = 'Le golf des falaises',
    signed_in_as = 'Connecté en tant que',
    player = 'Joueur %s',
    not_signed_in = 'Non connecté',
    play = 'Jouer',
    play_online = 'En ligne',
    settings = 'Réglages',
    extras = 'Bonus',
    friends = 'Amis',
    version = 'Version %s',
    hint_home = 'Touchez Jouer pour choisir un circuit.',
    tours = 'Circuits',
    back = 'Retour',
    holes_par = '%d trous · par %d',
    download = 'Télécharger',
    downloading = 'Téléchargement %d%%',
    checking = 'Vérification…',
    ready = 'Prêt à jouer',
    not_downloaded = 'Téléchargez-le pour jouer',
    download_failed = 'Échec du téléchargement. Réessayez.',
    no_tours = 'Aucun circuit pour le moment.',
    matches_closed = 'Les parties ne sont pas encore ouvertes.',
    hint_tours = 'Téléchargez un circuit, puis touchez Jouer.',
    hint_tours_ready = 'Touchez Jouer sur un circuit pour commencer.',
    sound = 'Son',
    sound_note = 'Frappes, rebonds et public',
    on = 'Oui',
    off = 'Non',
    language = 'Langue',
    hint_settings = 'Les changements sont immédiats. Touchez Retour.',
    result = 'Résultat',
    hole = 'Trou',
    par = 'Par',
    total = 'Total',
    you_win = 'Vous gagnez !',
    wins = '%s gagne',
    tie = 'Égalité',
    by_strokes = 'de %d coups',
    by_stroke = "d'un coup",
    play_again = 'Rejouer',
    home = 'Accueil',
    hint_result = "Rejouez le circuit, ou revenez à l'accueil.",
    share = 'Partager',
    shared = 'Votre partie est copiée pour la partager.',
    record_computer = "Contre l'ordinateur : %d gagnées, %d perdues",
    account = 'Compte',
    account_note = 'Retrouvez-vous sur un autre appareil',
    open = 'Ouvrir',
  },
  es = {
    title = 'Brimvale Golf',
    subtitle = 'Golf en los acantilados',
    signed_in_as = 'Sesión iniciada como',
    player = 'Jugador %s',
    not_signed_in = 'Sin sesión',
    play = 'Jugar',
    play_online = 'En línea',
    settings = 'Ajustes',
    extras = 'Extras',
    friends = 'Amigos',
    version = 'Versión %s',
    hint_home = 'Toca Jugar para elegir un circuito.',
    tours = 'Circuitos',
    back = 'Volver',
    holes_par = '%d hoyos · par %d',
    download = 'Descargar',
    downloading = 'Descargando %d%%',
    checking = 'Comprobando…',
    ready = 'Listo para jugar',
    not_downloaded = 'Descárgalo para jugar',
    download_failed = 'La descarga falló. Inténtalo de nuevo.',
    no_tours = 'Aún no hay circuitos.',
    matches_closed = 'Las partidas aún no están abiertas.',
    hint_tours = 'Descarga un circuito y toca Jugar.',
    hint_tours_ready = 'Toca Jugar en un circuito para empezar.',
    sound = 'Sonido',
    sound_note = 'Golpes, botes y público',
    on = 'Sí',
    off = 'No',
    language = 'Idioma',
    hint_settings = 'Los cambios se aplican al instante. Toca Volver.',
    result = 'Resultado',
    hole = 'Hoyo',
    par = 'Par',
    total = 'Total',
    you_win = '¡Ganas!',
    wins = 'Gana %s',
    tie = 'Empate',
    by_strokes = 'por %d golpes',
    by_stroke = 'por 1 golpe',
    play_again = 'Jugar otra vez',
    home = 'Inicio',
    hint_result = 'Juega otra vez el circuito o vuelve al inicio.',
    share = 'Compartir',
    shared = 'Tu ronda está copiada para compartirla.',
    record_computer = 'Contra el ordenador: %d ganadas, %d perdidas',
    account = 'Cuenta',
    account_note = 'Entra como tú en otro dispositivo',
    open = 'Abrir',
  },
}

-- Adds another screen's texts to the tables, language by language; a language the menus do not
-- have is left out, so that every screen offers the same set.
function MenuTexts.Add(texts)
  for code, list in pairs(texts) do
    local into = MenuTexts.tables[code]
    if into ~= nil then
      for key, text in pairs(list) do
        into[key] = text
      end
    end
  end
end

-- The code of the game language when the menus have texts for it, else the fallback's.
function MenuTexts.Language()
  local picked = PlayerPrefsManager.GetString(PlayerPrefsManager.LANGUAGE, '')
  local code = string.lower(string.sub(picked ~= '' and picked or SystemManager.GetGameLanguage() or '', 1, 2))
  if MenuTexts.tables[code] then
    return code
  end
  return MenuTexts.fallback
end

-- The text of a key in the game language, formatted with any further arguments.
function MenuTexts.Get(key, ...)
  local text = MenuTexts.tables[MenuTexts.Language()][key] or MenuTexts.tables[MenuTexts.fallback][key]
  if text == nil then
    error('MenuTexts: no text "' .. tostring(key) .. '"')
  end
  if select('#', ...) > 0 then
    return string.format(text, ...)
  end
  return text
end

-- Makes a language the game language and keeps the choice.
function MenuTexts.SetLanguage(code)
  if not MenuTexts.tables[code] then
    error('MenuTexts.SetLanguage: no texts for "' .. tostring(code) .. '"')
  end
  -- Scripts write the plain key: on the production server type it is the client's game language
  -- setting itself, and on the others Language reads it back first.
  PlayerPrefsManager.SetString(PlayerPrefsManager.LANGUAGE, code)
  PlayerPrefsManager.Save()
end

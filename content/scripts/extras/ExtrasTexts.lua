-- The Extras screen's texts and those of the services it shows, added to the menus' tables so that
-- the game language setting picks them too. The services keep a key and its values for their
-- newest word, and the screen puts it in the game language when it shows it.
ExtrasTexts = {}

MenuTexts.Add({
  en = {
    x_buy = 'Buy the Ember ball %s',
    x_buy_again = 'Another Ember ball %s',
    x_wallet = 'Coins: %d   Balls: %d',
    x_wallet_bag = 'Coins: %d   Balls: %d, in the bag',
    x_tee_white = 'Tee up the white ball',
    x_tee_ember = 'Tee up the Ember ball',
    x_teed_white = 'You tee up the white ball.',
    x_teed_ember = 'You tee up the Ember ball.',
    x_watch = 'Watch an advertisement',
    x_offer_wall = 'Offer wall',
    x_privacy = 'Privacy choices',
    x_support = 'Support',
    x_remind = 'Remind me in 10 s',
    x_reminder_set = 'A reminder comes in 10 s.',
    x_hint = 'Buy a ball, or earn coins.',
    x_remind_title = 'Your tee time',
    x_remind_body = 'The course is open: come back and play a round.',
    x_ad_loading = 'The advertisement is still loading.',
    x_ad_none = 'No advertisement (code %s).',
    x_ad_reward = 'Reward received: 10 coins.',
    x_ad_early = 'Closed early: no reward.',
    x_wall_connecting = 'The offer wall is connecting; try again.',
    x_wall_failed = 'The offer wall could not connect.',
    x_wall_none = 'No offers right now.',
    x_wall_done = 'Offer completed: %d coins.',
    x_buying = 'Buying the %s ball…',
    x_cancelled = 'Purchase cancelled.',
    x_failed = 'Purchase failed (code %s).',
    x_checking = 'Checking the purchase with the server…',
    x_unsent = 'The server could not be reached; the purchase is kept for the next start.',
    x_bought = 'Bought the %s ball.',
    x_owned = 'The %s ball was already yours.',
    x_refused = 'The server refused the purchase.',
  },
  fr = {
    x_buy = 'Acheter la balle Ember %s',
    x_buy_again = 'Une autre balle Ember %s',
    x_wallet = 'Pièces : %d   Balles : %d',
    x_wallet_bag = 'Pièces : %d   Balles : %d, dans le sac',
    x_tee_white = 'Jouer la balle blanche',
    x_tee_ember = 'Jouer la balle Ember',
    x_teed_white = 'Vous jouez la balle blanche.',
    x_teed_ember = 'Vous jouez la balle Ember.',
    x_watch = 'Regarder une publicité',
    x_offer_wall = 'Mur d’offres',
    x_privacy = 'Confidentialité',
    x_support = 'Assistance',
    x_remind = 'Me le rappeler dans 10 s',
    x_reminder_set = 'Un rappel arrive dans 10 s.',
    x_hint = 'Achetez une balle ou gagnez des pièces.',
    x_remind_title = 'C’est l’heure du départ',
    x_remind_body = 'Le parcours est ouvert : revenez faire une partie.',
    x_ad_loading = 'La publicité est encore en chargement.',
    x_ad_none = 'Pas de publicité (code %s).',
    x_ad_reward = 'Récompense reçue : 10 pièces.',
    x_ad_early = 'Fermée trop tôt : pas de récompense.',
    x_wall_connecting = 'Le mur d’offres se connecte ; réessayez.',
    x_wall_failed = 'Le mur d’offres n’a pas pu se connecter.',
    x_wall_none = 'Aucune offre pour le moment.',
    x_wall_done = 'Offre terminée : %d pièces.',
    x_buying = 'Achat de la balle %s…',
    x_cancelled = 'Achat annulé.',
    x_failed = 'L’achat a échoué (code %s).',
    x_checking = 'Vérification de l’achat auprès du serveur…',
    x_unsent = 'Serveur injoignable : l’achat sera repris au prochain lancement.',
    x_bought = 'Balle %s achetée.',
    x_owned = 'La balle %s était déjà à vous.',
    x_refused = 'Le serveur a refusé l’achat.',
  },
  es = {
    x_buy = 'Comprar la bola Ember %s',
    x_buy_again = 'Otra bola Ember %s',
    x_wallet = 'Monedas: %d   Bolas: %d',
    x_wallet_bag = 'Monedas: %d   Bolas: %d, en la bolsa',
    x_tee_white = 'Jugar con la bola blanca',
    x_tee_ember = 'Jugar con la bola Ember',
    x_teed_white = 'Juegas con la bola blanca.',
    x_teed_ember = 'Juegas con la bola Ember.',
    x_watch = 'Ver un anuncio',
    x_offer_wall = 'Muro de ofertas',
    x_privacy = 'Privacidad',
    x_support = 'Ayuda',
    x_remind = 'Recordármelo en 10 s',
    x_reminder_set = 'Te avisaremos en 10 s.',
    x_hint = 'Compra una bola o gana monedas.',
    x_remind_title = 'Tu hora de salida',
    x_remind_body = 'El campo está abierto: vuelve a jugar una ronda.',
    x_ad_loading = 'El anuncio aún se está cargando.',
    x_ad_none = 'No hay anuncio (código %s).',
    x_ad_reward = 'Recompensa recibida: 10 monedas.',
    x_ad_early = 'Cerrado antes de tiempo: sin recompensa.',
    x_wall_connecting = 'El muro de ofertas se está conectando; inténtalo de nuevo.',
    x_wall_failed = 'El muro de ofertas no pudo conectarse.',
    x_wall_none = 'No hay ofertas por ahora.',
    x_wall_done = 'Oferta completada: %d monedas.',
    x_buying = 'Comprando la bola %s…',
    x_cancelled = 'Compra cancelada.',
    x_failed = 'La compra falló (código %s).',
    x_checking = 'Comprobando la compra con el servidor…',
    x_unsent = 'No se pudo contactar con el servidor; la compra se guarda para el próximo inicio.',
    x_bought = 'Bola %s comprada.',
    x_owned = 'La bola %s ya era tuya.',
    x_refused = 'El servidor rechazó la compra.',
  },
})

-- A service's newest word, { key, values... }, in the game language; nil when there is none yet.
function ExtrasTexts.Note(note)
  if type(note) ~= 'table' then
    return nil
  end
  return MenuTexts.Get(note[1], unpack(note, 2))
end

-- Keeps a service's newest word as its key and values, and tells the screen.
function ExtrasTexts.Keep(service, key, ...)
  service.status = { key, ... }
  if service.onChange then
    service.onChange()
  end
end

-- The shown name of a ball of the store: the ball pack's own, else the last part of its product id.
function ExtrasTexts.BallName(sku)
  local ball = BallChoice and BallChoice.balls[sku]
  if ball then
    return ball.name
  end
  local last = tostring(sku):match('([^.]+)$') or tostring(sku)
  return last:sub(1, 1):upper() .. last:sub(2)
end
